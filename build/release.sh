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
  # Windows players get a zip; the others a tarball, which keeps the program's execute bit.
  rm -f "$out/$name".{zip,tar.gz}
  if [[ $rid == win-* ]] && command -v zip >/dev/null; then
    (cd "$out" && zip -qr "$name.zip" "$name")
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
  fi
done

echo
echo "Nightstreet $version, in $out:"
for rid in "${rids[@]}"; do
  name="nightstreet-$version-$rid$suffix"
  for f in "$out/$name"/*; do
    printf '  %-52s %10s bytes\n' "${f#$out/}" "$(stat -c %s "$f")"
  done
  for f in "$out/$name".zip "$out/$name".tar.gz; do
    [ -f "$f" ] && printf '  %-52s %10s bytes\n' "${f#$out/}" "$(stat -c %s "$f")"
  done
done
