#!/usr/bin/env bash
# Builds the win-x64 release and runs it under Wine on a virtual screen, as a Windows player would start it:
#   --version prints the version from the one place;
#   level 1 drawn at 960x540 is the Linux build's picture up to small differences;
#   at the default 1280x720 on a 1280x720 screen (where the window's frame does not fit) the picture has no black
#   strip at the top;
#   the first start writes its settings and log in the Windows data folder (%APPDATA%\Nightstreet), and a later
#   start reads the settings back (a window size stored there is the size it opens at);
#   every run exits with 0 and leaves no Wine process behind;
#   and, read from the file, the manifest is per-monitor DPI aware and the properties carry version and copyright.
# Installs Debian's wine64 when it is missing. Prints how long it took.
set -euo pipefail
cd "$(dirname "$0")/.."
started=$(date +%s)

if ! command -v wine >/dev/null 2>&1; then
  echo "Installing: wine64"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq wine64 >/dev/null
fi

work=$(mktemp -d)
cleanup() {
  WINEPREFIX="$work/prefix" wineserver -k >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

version=$(dotnet msbuild src/Nightstreet.Desktop -getProperty:Version)
dotnet publish src/Nightstreet.Desktop -c Release -r win-x64 -o "$work/win" -nologo -v quiet
# The Linux picture to compare with comes from the ordinary build.
dotnet build src/Nightstreet.Desktop -nologo -v quiet >/dev/null
linux_dll=src/Nightstreet.Desktop/bin/Debug/net10.0/Nightstreet.dll
echo "win-x64 release: $(stat -c %s "$work/win/Nightstreet.exe") bytes; $(wine --version 2>/dev/null)"

# What Windows shows without running it: sharp at any scaling, and the version and copyright in its properties.
copyright=$(dotnet msbuild src/Nightstreet.Desktop -getProperty:Copyright)
resources=$(perl build/pe-resources.pl "$work/win/Nightstreet.exe")
echo "$resources" | sed 's/^/  /'
echo "$resources" | grep -q "^manifest dpiAwareness: PerMonitorV2" || { echo "the program is not per-monitor DPI aware"; exit 1; }
echo "$resources" | grep -qx "ProductVersion: $version" || { echo "the program's properties do not say version $version"; exit 1; }
echo "$resources" | grep -q "^FileVersion: $version" || { echo "the program's file version is not $version"; exit 1; }
echo "$resources" | grep -qxF "LegalCopyright: $copyright" || { echo "the program's properties do not carry the copyright"; exit 1; }

cat >"$work/inner.sh" <<INNER
set -u
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# No offers to download Mono or Gecko into a fresh prefix: the game needs neither.
export WINEDLLOVERRIDES="mscoree=;mshtml="
fail() { echo "FAILED: \$*"; exit 1; }
win() { timeout 180 wine "$work/win/Nightstreet.exe" "\$@"; }

timeout 180 wineboot --init >/dev/null 2>&1 || fail "wineboot could not make a fresh Wine prefix"
timeout 120 wineserver -w || fail "the fresh Wine prefix did not settle"
appdata=\$(ls -d "\$WINEPREFIX"/drive_c/users/*/AppData/Roaming 2>/dev/null | head -1)
[ -n "\$appdata" ] || fail "the prefix has no AppData\\\\Roaming folder"

printed=\$(win --version | tr -d '\r') || fail "--version exited with \$?"
[ "\$printed" = "$version" ] || fail "--version printed '\$printed', not $version"
echo "--version: \$printed"

# Both builds draw level 1 from the same seed at a size whose frame fits the screen.
mkdir -p "$work/lin-data" "$work/win-data"
# A player who has answered the consent question: a first start asks it before the scene opens.
answered='nightstreet settings 1\nint "GDPRShown" 1\nend 1\n'
printf "\$answered" >"$work/lin-data/settings.txt"
printf "\$answered" >"$work/win-data/settings.txt"
mkdir -p "\$appdata/Nightstreet"
printf "\$answered" >"\$appdata/Nightstreet/settings.txt"
timeout 180 dotnet "$linux_dll" --mute --seed 7 --size 960x540 --settings-dir "$work/lin-data" --scene Gameplay \
  --screenshot "$work/linux.png" --after 3 >"$work/linux-out.txt" 2>&1 || fail "the Linux build exited with \$? (\$(tail -3 "$work/linux-out.txt"))"
win --mute --seed 7 --size 960x540 --settings-dir "Z:$work/win-data" --scene Gameplay \
  --screenshot "Z:$work/windows.png" --after 3 >"$work/win-out.txt" 2>&1 || fail "the Windows build exited with \$? (\$(tail -3 "$work/win-out.txt"))"

# The first start in the Windows data folder, at the default size.
win --mute --scene Gameplay --screenshot "Z:$work/windows-1280.png" --after 3 >>"$work/win-out.txt" 2>&1 \
  || fail "the Windows build at its default size exited with \$?"
data="\$appdata/Nightstreet"
[ -f "\$data/settings.txt" ] || fail "no settings.txt in \$data"
head -1 "\$data/settings.txt" | grep -q '^nightstreet settings' || fail "settings.txt in the data folder does not start as a settings file"
grep -q " Nightstreet $version" "\$data/nightstreet.log" || fail "no log in the data folder"
echo "data folder: \${data#\$WINEPREFIX/}: \$(ls "\$data" | tr '\n' ' ')"

# A returning player's stored window size is read back from there.
sed -i '/^str "WindowSize"/d; /^end /d' "\$data/settings.txt"
lines=\$((\$(grep -c . "\$data/settings.txt") - 1))
printf 'str "WindowSize" "800x450"\nend %d\n' "\$((lines + 1))" >>"\$data/settings.txt"
win --mute --screenshot "Z:$work/windows-stored.png" --after 2 >>"$work/win-out.txt" 2>&1 \
  || fail "the Windows build with stored settings exited with \$?"
grep -q "Unexpected error\|damaged\|cannot be read" "\$data/nightstreet.log" && fail "the log reports a fault: \$(grep -m1 "Unexpected error\|damaged\|cannot be read" "\$data/nightstreet.log")"
timeout 60 wineserver -w || fail "Wine processes were left running"
exit 0
INNER

set +e
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/inner.sh"
status=$?
set -e
if [ "$status" -ne 0 ]; then
  [ -f "$work/win-out.txt" ] && tail -20 "$work/win-out.txt"
  echo "windows check failed after $(( $(date +%s) - started )) s"
  exit 1
fi

read -r size _ differing _ linux_black windows_black < <(perl build/png-compare.pl "$work/linux.png" "$work/windows.png")
echo "level 1 at $size, Linux and Windows: ${differing} of the pixels differ; black rows at the top: $linux_black and $windows_black"
read -r full _ _ _ _ full_black < <(perl build/png-compare.pl "$work/windows-1280.png" "$work/windows-1280.png")
echo "Windows at its default size: $full, black rows at the top: $full_black"
read -r stored _ < <(perl build/png-compare.pl "$work/windows-stored.png" "$work/windows-stored.png")
echo "Windows with a stored window size of 800x450: $stored"
ok=1
awk -v d="${differing%\%}" 'BEGIN { exit !(d < 3) }' || { echo "the Windows picture differs from the Linux one in more than 3% of its pixels"; ok=0; }
[ "$windows_black" -le "$linux_black" ] || { echo "the Windows picture has a black strip at the top"; ok=0; }
[ "$full_black" -eq 0 ] || { echo "the Windows picture at its default size has a black strip of $full_black rows at the top"; ok=0; }
[ "$stored" = "800x450" ] || { echo "the stored window size was not read back ($stored)"; ok=0; }
elapsed=$(( $(date +%s) - started ))
if [ "$ok" -ne 1 ]; then
  echo "windows check failed after $elapsed s"
  exit 1
fi
echo "windows check passed in $elapsed s"
