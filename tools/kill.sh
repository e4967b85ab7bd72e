#!/usr/bin/env bash
# Kills the real game (SIGKILL) at random moments while it saves, and checks the settings file after
# each kill: whole, and nothing it held before lost. The game is driven by mouse in the face shop
# (rewarded-video payouts, face purchases) and the main menu (sound and vibration options).
# Usage: tools/kill.sh [KILLS=1000] [LANES=4] [FIRST_DISPLAY=81]
# Needs Xvfb, xdotool and python3. Prints a summary; exit 1 when any file was torn or lost a value.
set -uo pipefail
cd "$(dirname "$0")/.."

kills=${1:-1000}
lanes=${2:-4}
first_display=${3:-81}
for tool in Xvfb xdotool python3; do
  command -v "$tool" >/dev/null || { echo "kill: $tool is missing"; exit 2; }
done
dotnet build -c Release src/Nightstreet.Desktop -v q -nologo >/dev/null || exit 2
game=$PWD/src/Nightstreet.Desktop/bin/Release/net10.0/Nightstreet
check=$PWD/tools/check_settings.py
work=$(mktemp -d /tmp/nightstreet-kill.XXXXXX)

click() { xdotool mousemove "$1" "$2"; xdotool mousedown 1; sleep 0.06; xdotool mouseup 1; sleep 0.12; }

# Clicks as a player would, over and over, until killed. The close control of a shown ad sits top right.
drive() {
  case $1 in
    shop)
      while true; do
        case $((RANDOM % 3)) in
          0) click 1146 630; click 507 462; sleep 0.1; click 1236 44 ;;  # free cash: watch the video
          1) for _ in $(seq $((1 + RANDOM % 5))); do click 926 350; done; click 640 632 ;;  # a face further on, buy it
          2) click 640 632; click 1236 44 ;;                            # choose the face shown
        esac
      done ;;
    menu)
      while true; do
        if ((RANDOM % 2)); then click 67 655; else click 167 655; fi   # sound / vibration
      done ;;
  esac
}

lane() {
  local n=$1 share=$2 display=$((first_display + n)) dir="$work/lane$n"
  mkdir -p "$dir/data"
  Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
  local xvfb=$!
  sleep 1
  export DISPLAY=":$display"
  printf 'nightstreet settings 1\nint "GDPRShown" 1\nint "Sentinel" 424242\nint "TotalCash" 1000000\nint "consent" 1\nend 4\n' >"$dir/data/settings.txt"
  cp "$dir/data/settings.txt" "$dir/previous.txt"
  local i scene pid driver wait_ms result
  for ((i = 1; i <= share; i++)); do
    if ((RANDOM % 3)); then scene=shop; else scene=menu; fi
    if [ "$scene" = shop ]; then
      "$game" --settings-dir "$dir/data" --scene "Face Selection" --mute --ads fill=1,latency=0,video=0,close=0 >/dev/null 2>&1 &
    else
      "$game" --settings-dir "$dir/data" --scene MainMenu --mute --ads fill=0,latency=0 >/dev/null 2>&1 &
    fi
    pid=$!
    sleep 1.2
    drive "$scene" >/dev/null 2>&1 &
    driver=$!
    wait_ms=$((100 + RANDOM % 2900))
    sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
    kill -KILL "$pid" 2>/dev/null
    wait "$pid" 2>/dev/null
    kill "$driver" 2>/dev/null
    wait "$driver" 2>/dev/null
    result=$(python3 "$check" "$dir/data/settings.txt" "$dir/previous.txt")
    if ls "$dir/data"/settings.txt.corrupt-* >/dev/null 2>&1; then
      result="TORN the game set a damaged file aside"
      rm -f "$dir/data"/settings.txt.corrupt-*
    fi
    echo "$scene $wait_ms $result" >>"$dir/results.txt"
    case $result in
      ok*)
        python3 "$check" --changes "$dir/data/settings.txt" "$dir/previous.txt" >>"$dir/saves.txt"
        cp "$dir/data/settings.txt" "$dir/previous.txt"
        # Every face bought: forget them so purchases keep happening.
        if [ "$(grep -c '^int "GostFace' "$dir/data/settings.txt")" -ge 4 ]; then
          python3 "$check" --drop-faces "$dir/data/settings.txt"
          cp "$dir/data/settings.txt" "$dir/previous.txt"
        fi ;;
      *) cp "$dir/data/settings.txt" "$dir/bad-$i.txt" 2>/dev/null
         cp "$dir/previous.txt" "$dir/data/settings.txt" ;;
    esac
  done
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
}

start=$(date +%s)
pids=()
for ((n = 0; n < lanes; n++)); do
  share=$((kills / lanes + (n < kills % lanes ? 1 : 0)))
  lane "$n" "$share" &
  pids+=($!)
done
for p in "${pids[@]}"; do wait "$p"; done

all=$(cat "$work"/lane*/results.txt)
total=$(grep -c . <<<"$all")
torn=$(grep -c ' TORN ' <<<"$all")
lost=$(grep -c ' LOST ' <<<"$all")
shop=$(grep -c '^shop' <<<"$all")
menu=$(grep -c '^menu' <<<"$all")
saves=$(cat "$work"/lane*/saves.txt 2>/dev/null)
saved=$(grep -c . <<<"$saves")
payouts=$(grep -c payout <<<"$saves")
purchases=$(grep -c purchase <<<"$saves")
options=$(grep -c option <<<"$saves")
echo "kill: $total kills in $(( $(date +%s) - start )) s ($shop in the face shop, $menu in the main menu)"
echo "kill: $saved runs had saved before their kill: $payouts with a payout, $purchases with a face purchase, $options with an option change"
echo "kill: $torn torn files, $lost lost values"
grep -E ' (TORN|LOST) ' <<<"$all" | head -5
echo "kill: per-kill results are in $work/lane*/results.txt"
[ "$torn" -eq 0 ] && [ "$lost" -eq 0 ]
