#!/usr/bin/env bash
# Makes all four release builds and reads each archive as a player receives it:
#   every archive holds README.txt, LICENSE.txt and THIRD-PARTY-NOTICES.txt, and the notices name every native
#   library in it (the build itself refuses to ship a package that has no licence text: shown here once with an
#   empty folder of notice texts);
#   the Mac archives hold Nightstreet.app, whose Info.plist, icon and programs are read by check-mac-app.pl, with the
#   program's execute bit kept in the zip.
set -euo pipefail
cd "$(dirname "$0")/.."
started=$(date +%s)
for tool in zip unzip; do
  command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
done
if [ -n "${missing[*]:-}" ]; then
  echo "Installing: ${missing[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

version=$(dotnet msbuild src/Nightstreet.Desktop -getProperty:Version)
bash build/release.sh >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ok=1
for rid in linux-x64 win-x64 osx-arm64 osx-x64; do
  name="nightstreet-$version-$rid"
  archive=artifacts/release/$name.zip
  [ -f "$archive" ] || archive=artifacts/release/$name.tar.gz
  mkdir -p "$work/$rid"
  case $archive in
    *.zip) unzip -q "$archive" -d "$work/$rid" ;;
    *) tar -xzf "$archive" -C "$work/$rid" ;;
  esac
  top="$work/$rid/$name"
  echo "$rid: $(basename "$archive"), $(stat -c %s "$archive") bytes"
  for f in README.txt LICENSE.txt THIRD-PARTY-NOTICES.txt; do
    [ -s "$top/$f" ] || { echo "  FAULT: no $f in the archive"; ok=0; }
  done
  while IFS= read -r lib; do
    base=$(basename "$lib")
    if grep -q "native libraries.*$base" "$top/THIRD-PARTY-NOTICES.txt"; then
      echo "  notices name $base"
    else
      echo "  FAULT: the notices do not name the native library $base"
      ok=0
    fi
  done < <(find "$top" -name '*.so' -o -name '*.dylib' -o -name 'raylib.dll')
  echo "  notices list: $(sed -n '/^Contents:/,/^$/p' "$top/THIRD-PARTY-NOTICES.txt" | tail -n +2 | sed 's/^ *//' | grep -v '^$' | paste -sd ',' | sed 's/,/, /g')"
  if [[ $rid == osx-* ]]; then
    arch=arm64
    [ "$rid" = osx-x64 ] && arch=x86_64
    [ -d "$top/Nightstreet.app" ] || { echo "  FAULT: no Nightstreet.app"; ok=0; continue; }
    mode=$(unzip -Z "$archive" "$name/Nightstreet.app/Contents/MacOS/Nightstreet" | awk '{print $1}')
    echo "  zip keeps Contents/MacOS/Nightstreet as $mode"
    [[ $mode == -rwx* ]] || { echo "  FAULT: the zip does not keep the program's execute bit"; ok=0; }
    perl build/check-mac-app.pl "$top/Nightstreet.app" "$version" "$arch" || ok=0
  fi
done

# A package that ships without a licence text stops the build.
mkdir -p "$work/no-notices"
if dotnet publish src/Nightstreet.Desktop -c Release -r linux-x64 -o "$work/refused" -nologo -v quiet \
    -p:NightstreetNotices="$work/no-notices" >"$work/refused.txt" 2>&1; then
  echo "FAULT: a build with no notice texts was not refused"
  ok=0
else
  echo "with no notice texts the build is refused: $(grep -o 'NOTICE001: The package System.CommandLine[^[]*' "$work/refused.txt" | head -1)"
  grep -q "NOTICE001: The package System.CommandLine" "$work/refused.txt" || { echo "FAULT: it was refused for another reason:"; tail -5 "$work/refused.txt"; ok=0; }
fi

elapsed=$(( $(date +%s) - started ))
if [ "$ok" -ne 1 ]; then
  echo "archive check failed after $elapsed s"
  exit 1
fi
echo "archive check passed in $elapsed s"
