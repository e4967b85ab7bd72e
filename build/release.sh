#!/usr/bin/env bash
# Makes the release builds: one self-contained, trimmed program per platform, in artifacts/release/.
#   build/release.sh                 linux-x64, win-x64, osx-arm64 and osx-x64
#   build/release.sh linux-x64 ...   only those
#   UNTRIMMED=1 build/release.sh     the same without trimming, to compare sizes
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Nightstreet.Desktop -getProperty:Version)
copyright=$(dotnet msbuild src/Nightstreet.Desktop -getProperty:Copyright)
out=artifacts/release
extra=()
suffix=""
if [ "${UNTRIMMED:-}" = 1 ]; then
  extra=(-p:PublishTrimmed=false)
  suffix="-untrimmed"
fi
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name="nightstreet-$version-$rid$suffix"
  dir="$out/$name"
  rm -rf "$dir"
  echo "== $rid"
  dotnet publish src/Nightstreet.Desktop -c Release -r "$rid" -o "$dir" "${extra[@]}" -nologo -v quiet
  if [[ $rid == osx-* ]]; then
    # A Mac player gets an app: the program and raylib inside Nightstreet.app, the icon and Info.plist beside them.
    app="$dir/Nightstreet.app/Contents"
    mkdir -p "$app/MacOS" "$app/Resources"
    mv "$dir/Nightstreet" "$dir/libraylib.dylib" "$app/MacOS/"
    chmod 755 "$app/MacOS/Nightstreet"
    cp src/Nightstreet.Desktop/obj/icon/nightstreet.icns "$app/Resources/"
    sed -e "s/@VERSION@/$version/g" -e "s/@COPYRIGHT@/$copyright/g" build/mac/Info.plist >"$app/Info.plist"
    printf 'APPL????' >"$app/PkgInfo"
  fi
  # Windows and Mac players get a zip (Info-ZIP keeps the execute bit, which the Mac's unzipping honours); Linux
  # players a tarball.
  rm -f "$out/$name".{zip,tar.gz}
  if [[ $rid == win-* || $rid == osx-* ]] && command -v zip >/dev/null; then
    (cd "$out" && zip -qry "$name.zip" "$name")
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
  fi
done

echo
echo "Nightstreet $version, in $out:"
for rid in "${rids[@]}"; do
  name="nightstreet-$version-$rid$suffix"
  while IFS= read -r f; do
    printf '  %-72s %10s bytes\n' "${f#$out/}" "$(stat -c %s "$f")"
  done < <(find "$out/$name" -type f | sort)
  for f in "$out/$name".zip "$out/$name".tar.gz; do
    if [ -f "$f" ]; then printf '  %-72s %10s bytes\n' "${f#$out/}" "$(stat -c %s "$f")"; fi
  done
done
