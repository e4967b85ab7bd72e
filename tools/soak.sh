#!/usr/bin/env bash
# Plays level 1 under a virtual screen, walking by keyboard and mouse, and prints the game's resident
# memory every 10 s and its growth since the end of the warm-up.
# Usage: tools/soak.sh [SECONDS=1800] [WARMUP_SECONDS=120] [DISPLAY_NUMBER=71]
# SOAK_KEEP=1 keeps the game's data folder (log, settings) for a look afterwards.
# Needs Xvfb and xdotool (apt-get install xvfb xdotool). Exits 1 when the game dies during the run.
set -euo pipefail
cd "$(dirname "$0")/.."

duration=${1:-1800}
warmup=${2:-120}
display=${3:-71}
data=$(mktemp -d /tmp/nightstreet-soak.XXXXXX)
for tool in Xvfb xdotool; do
  command -v "$tool" >/dev/null || { echo "soak: $tool is missing (apt-get install xvfb xdotool)"; exit 2; }
done

dotnet build -c Release src/Nightstreet.Desktop -v q -nologo >/dev/null
game=src/Nightstreet.Desktop/bin/Release/net10.0/Nightstreet

Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
game_pid=
walker=
cleanup() {
  [ -n "$walker" ] && kill "$walker" 2>/dev/null || true
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  wait 2>/dev/null || true
}
trap cleanup EXIT
sleep 1
export DISPLAY=":$display"

# Consent already given, so no dialog covers the street.
printf 'nightstreet settings 1\nint "GDPRShown" 1\nint "consent" 1\nend 2\n' > "$data/settings.txt"
"$game" --settings-dir "$data" --scene Gameplay --play --mute >"$data/game.out" 2>&1 &
game_pid=$!
sleep 5

hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
# Walks a small loop near the start and looks around; the turns add up to nothing, so the walk stays put.
walk() {
  while true; do
    hold w 1.5; hold a 0.6; hold s 1.5; hold d 0.6
    for _ in 1 2 3 4; do xdotool mousemove_relative -- 60 0; sleep 0.1; done
    hold Up 0.8; hold Down 0.8
    for _ in 1 2 3 4; do xdotool mousemove_relative -- -60 0; sleep 0.1; done
  done
}
walk >/dev/null 2>&1 &
walker=$!

rss_kb() { awk '/^VmRSS:/ {print $2}' "/proc/$game_pid/status"; }
start=$(date +%s)
base=
echo "time_s rss_kb growth_since_warmup_kb"
while true; do
  sleep 10
  if ! kill -0 "$game_pid" 2>/dev/null; then
    echo "soak: the game ended early; its last lines:"; tail -5 "$data/game.out"; exit 1
  fi
  now=$(( $(date +%s) - start ))
  rss=$(rss_kb)
  if [ -z "$base" ] && [ "$now" -ge "$warmup" ]; then base=$rss; fi
  if [ -n "$base" ]; then echo "$now $rss $((rss - base))"; else echo "$now $rss warm-up"; fi
  [ "$now" -ge "$duration" ] && break
done
outcomes=$(grep -cE ' (LevelFailed|Completed)$' "$data/nightstreet.log" || true)
echo "soak: ${duration}s, growth after ${warmup}s warm-up: $(( $(rss_kb) - base )) KB; level outcomes during the run: $outcomes"
if [ -n "${SOAK_KEEP:-}" ]; then echo "soak: the game's folder is kept at $data"; else rm -rf "$data"; fi
