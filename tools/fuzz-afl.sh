#!/usr/bin/env bash
# Coverage-guided fuzzing of the parsers with afl++ and SharpFuzz, one afl-fuzz per target, all at once:
#   tools/fuzz-afl.sh [SECONDS] [TARGET...]        (default 600 s, every target)
# Targets: settings-file settings-store packed-arrays language-file command-line script png-header file-address.
# Needs afl++ (Debian package afl++). Output in fuzz-afl/ (or $FUZZ_OUT): TARGET/findings/default/crashes holds
# failing inputs; add them to tests/Gunroom.Fuzz.Tests/Corpus/TARGET once fixed.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=600
if [[ ${1:-} =~ ^[0-9]+$ ]]; then
    seconds=$1
    shift
fi
targets=("$@")
if ((${#targets[@]} == 0)); then
    targets=(settings-file settings-store packed-arrays language-file command-line script png-header file-address)
fi
out=${FUZZ_OUT:-fuzz-afl}
build=$out/build

command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing: apt-get install afl++" >&2; exit 1; }
dotnet tool restore >/dev/null
rm -rf "$build"
dotnet publish tools/Gunroom.Fuzz -c Release -o "$build" >/dev/null
for target in "${targets[@]}"; do
    rm -rf "${out:?}/$target"
    mkdir -p "$out/$target/in"
    dotnet "$build/Gunroom.Fuzz.dll" --write-seeds "$target" "$out/$target/in"
    if [[ -d tests/Gunroom.Fuzz.Tests/Corpus/$target ]]; then
        cp tests/Gunroom.Fuzz.Tests/Corpus/"$target"/* "$out/$target/in/"
    fi
done

# Only the game's own assemblies carry the coverage probes; once they do, they run only under afl-fuzz.
for assembly in Gunroom.Engine.dll Gunroom.Game.dll Gunroom.dll; do
    dotnet sharpfuzz "$build/$assembly" >/dev/null
done

for target in "${targets[@]}"; do
    AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1 \
        afl-fuzz -V "$seconds" -i "$out/$target/in" -o "$out/$target/findings" -t 5000 -m none \
        -- dotnet "$build/Gunroom.Fuzz.dll" --afl "$target" >"$out/$target/afl.log" 2>&1 &
done
wait
# The settings-store target keeps its files in memory; afl-fuzz ends it before it can clear them.
rm -rf /dev/shm/gunroom-fuzz-*

status=0
for target in "${targets[@]}"; do
    stats=$out/$target/findings/default/fuzzer_stats
    if [[ ! -f $stats ]]; then
        echo "$target: afl-fuzz did not start; see $out/$target/afl.log" >&2
        status=1
        continue
    fi
    crashes=$(find "$out/$target/findings/default/crashes" -type f -name 'id:*' | wc -l)
    hangs=$(find "$out/$target/findings/default/hangs" -type f -name 'id:*' | wc -l)
    value() { awk -F' *: *' -v key="$1" '$1 == key { print $2 }' "$stats"; }
    echo "$target: $(value execs_done) inputs in $(value run_time) s, $(value corpus_count) paths, $crashes crashes, $hangs hangs"
    if ((crashes + hangs > 0)); then
        status=1
    fi
done
exit $status
