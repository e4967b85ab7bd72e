#!/usr/bin/env bash
# Fuzzes a loader with afl++ through SharpFuzz: "settings" (the settings file) or "street" (street files).
# "planted" checks the harness itself: it fuzzes a copy of the settings reader with one off-by-one planted
# in it (a \u escape cut short at the end of a line reads past the line) and stops at the first crash,
# which must come within SECONDS; it prints how long that took.
# Usage: tools/fuzz.sh [settings|street|planted] [SECONDS=600]
# Installs afl++ (apt-get) and the sharpfuzz tool (dotnet tool) when missing. Prints the run time, the
# inputs tried and the crashes found; crashing inputs stay in the printed findings folder, and
# `dotnet run --project fuzz/Nightstreet.Fuzz -- TARGET FILE` replays one (the instrumented copy runs
# only under afl).
set -euo pipefail
cd "$(dirname "$0")/.."

target=${1:-settings}
seconds=${2:-600}
case $target in settings | street | planted) ;; *) echo "fuzz: the target is settings, street or planted"; exit 2 ;; esac

if ! command -v afl-fuzz >/dev/null; then
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq afl++ >/dev/null
fi
export PATH="$PATH:$HOME/.dotnet/tools"
command -v sharpfuzz >/dev/null || dotnet tool install --global SharpFuzz.CommandLine >/dev/null

work=$(mktemp -d /tmp/nightstreet-fuzz.XXXXXX)
out="$work/bin"
project=fuzz/Nightstreet.Fuzz
if [ "$target" = planted ]; then
  # The copy lives outside the repo, so the planted fault can never be committed.
  copy="$work/copy"
  mkdir -p "$copy"
  cp -r src fuzz .editorconfig Directory.Build.props Directory.Packages.props global.json "$copy/"
  rm -rf "$copy"/src/*/bin "$copy"/src/*/obj "$copy"/fuzz/*/bin "$copy"/fuzz/*/obj
  reader="$copy/src/Nightstreet.Platform/Services/SettingsFileFormat.cs"
  sed -i 's/if (i + 4 >= text.Length/if (i + 4 > text.Length/' "$reader"
  grep -q 'if (i + 4 > text.Length' "$reader" || { echo "fuzz: the fault could not be planted (the reader changed)"; exit 2; }
  project="$copy/fuzz/Nightstreet.Fuzz"
fi
dotnet build -c Release "$project" -o "$out" -v q -nologo >"$work/build.log" 2>&1 || {
  echo "fuzz: the build failed:"; grep -E 'error' "$work/build.log" | head -10; exit 2; }
# afl sees the branches of the loaders' own assemblies only.
sharpfuzz "$out/Nightstreet.Platform.dll" >/dev/null
sharpfuzz "$out/Nightstreet.Game.dll" >/dev/null

seeds="$work/seeds"
mkdir -p "$seeds"
if [ "$target" != street ]; then
  printf 'nightstreet settings 1\nint "Level" 7\nint "TotalCash" 2147483647\nstr "1" "10"\nend 3\n' >"$seeds/plain.txt"
  printf 'nightstreet settings 1\nstr "quote\\"and\\\\" "line\\nbreak\\u0001 \xe5\xa4\x9c"\nint "neg" -2147483648\nend 2\n' >"$seeds/escapes.txt"
  printf 'nightstreet settings 1\r\nend 0\r\n' >"$seeds/empty.txt"
else
  cp src/Nightstreet.Game/Level/Streets/level1.street src/Nightstreet.Game/Level/Streets/level7.street "$seeds/"
  # A way the built bodies narrow: the van in the wall, a tree, a lamp and a door by it.
  printf 'rules: 1\nmap:\n#############\n#S..........#\n#...T...L...#\n####..V##D###\n#...........#\n#EE...K...12#\n#############\n' >"$seeds/narrow.street"
fi

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1
reads=$target
if [ "$target" = planted ]; then
  reads=settings
  export AFL_BENCH_UNTIL_CRASH=1
fi
# afl-fuzz ends after -V seconds; its chatter goes to a file.
afl-fuzz -i "$seeds" -o "$work/findings" -t 5000 -m none -V "$seconds" -- dotnet "$out/Nightstreet.Fuzz.dll" "$reads" >"$work/afl.log" 2>&1 || {
  echo "fuzz: afl-fuzz failed; the end of its log:"; tail -20 "$work/afl.log"; exit 1; }

stats="$work/findings/default/fuzzer_stats"
value() { awk -F' *: *' -v k="$1" '$1 == k {print $2}' "$stats"; }
echo "fuzz $target: $(value run_time) s, $(value execs_done) inputs tried, $(value corpus_count) in the corpus, $(value saved_crashes) crashes, $(value saved_hangs) hangs"
echo "fuzz: findings in $work/findings/default"
if [ "$target" = planted ]; then
  [ "$(value saved_crashes)" != 0 ] || { echo "fuzz: the planted fault was not found in $seconds s"; exit 1; }
  first=$(ls "$work/findings/default/crashes" | grep -o 'time:[0-9]*' | sort -t: -k2 -n | head -1)
  echo "fuzz: the planted fault was found ${first#time:} ms after the start, after $(value execs_done) inputs"
  exit 0
fi
[ "$(value saved_crashes)" = 0 ] && [ "$(value saved_hangs)" = 0 ]
