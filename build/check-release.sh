#!/usr/bin/env bash
# Builds the linux-x64 release and starts it the way a player's machine would: the program and raylib's library
# alone in an empty folder, no .NET on PATH, a fresh home, under a virtual screen. Passes when it exits 0 with a
# screenshot that is not one flat colour, and when a start with a home folder that does not exist still runs and
# says where it keeps its things.
set -euo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Nightstreet.Desktop -c Release -r linux-x64 -o "$work/publish" -nologo -v quiet
mkdir -p "$work/alone" "$work/home" "$work/empty-bin" "$work/tmp"
# A home under a plain file can be made by no one, not even root.
touch "$work/not-a-folder"
cp "$work/publish/Nightstreet" "$work/publish/libraylib.so" "$work/alone/"
echo "linux-x64 release: $(stat -c %s "$work/alone/Nightstreet") bytes, alone in its folder: $(ls -A "$work/alone" | tr '\n' ' ')"

# The run sees only an empty folder on PATH and none of the SDK's variables.
cat >"$work/inner.sh" <<INNER
alone() { cd "$work/alone" && /usr/bin/env -i HOME="$work/home" PATH="$work/empty-bin" DISPLAY="\$DISPLAY" XAUTHORITY="\${XAUTHORITY:-}" "\$@"; }
if (alone /usr/bin/sh -c "command -v dotnet") >/dev/null; then echo "dotnet is still on PATH"; exit 97; fi
alone ./Nightstreet --mute --screenshot "$work/shot.png" --after 4 || exit \$?
cd "$work/alone" && /usr/bin/env -i HOME="$work/not-a-folder/home" PATH="$work/empty-bin" DISPLAY="\$DISPLAY" XAUTHORITY="\${XAUTHORITY:-}" \
  TMPDIR="$work/tmp" ./Nightstreet --mute --screenshot "$work/nohome.png" --after 2 2>"$work/nohome.txt" || { echo "with no home folder it exited with \$?"; cat "$work/nohome.txt"; exit 1; }
INNER
set +e
xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/inner.sh" >"$work/out.txt" 2>&1
status=$?
set -e
grep -E " Nightstreet [0-9]|First frame drawn|Screenshot saved" "$work/home/.config/nightstreet/nightstreet.log" || true
if [ "$status" -ne 0 ]; then
  echo "the release build exited with $status:"
  tail -20 "$work/out.txt"
  exit 1
fi
if ! grep -q "kept in $work/tmp/nightstreet-" "$work/nohome.txt" || [ ! -f "$work/nohome.png" ]; then
  echo "with no home folder it did not say where it keeps its things:"
  cat "$work/nohome.txt"
  exit 1
fi
echo "with no home folder: $(grep "kept in" "$work/nohome.txt")"
colours=$(perl build/png-colours.pl "$work/shot.png")
echo "screenshot: $colours distinct colours"
if [ "$colours" -lt 8 ]; then
  echo "the release build's screen is flat"
  exit 1
fi
echo "release check passed"
