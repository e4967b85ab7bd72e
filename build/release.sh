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
  tar -C "$out" -czf "$out/$name.tar.gz" "$name"
done

echo
echo "Nightstreet $version, in $out:"
for rid in "${rids[@]}"; do
  name="nightstreet-$version-$rid$suffix"
  for f in "$out/$name"/*; do
    printf '  %-52s %10s bytes\n' "${f#$out/}" "$(stat -c %s "$f")"
  done
  printf '  %-52s %10s bytes\n' "$name.tar.gz" "$(stat -c %s "$out/$name.tar.gz")"
done
