#!/bin/sh
# The game's mission sweep beside the bare raylib baseline drawing as many meshes and triangles,
# interleaved, three rounds, medians: every change to the renderer is judged as a ratio measured
# in one run. Needs a display (run under xvfb-run -a).
# Usage: bench/render-vs-baseline.sh [--size WxH] [--render-scale S] [missions...]   (default 1 2 3;
#        ROUNDS=N in the environment for another number of rounds)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
size=1280x720
scale=1
while [ $# -gt 0 ]; do
    case "$1" in
        --size) size=$2; shift 2 ;;
        --render-scale) scale=$2; shift 2 ;;
        *) break ;;
    esac
done
missions=${*:-"1 2 3"}
dotnet build -c Release "$root/src/Sniper.Desktop" -v q -nologo >/dev/null
dotnet build -c Release "$root/bench/Sniper.Baseline" -v q -nologo >/dev/null
game="$root/src/Sniper.Desktop/bin/Release/net10.0/Sniper.Desktop"
base="$root/bench/Sniper.Baseline/bin/Release/net10.0/Sniper.Baseline"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) processors"
for m in $missions; do
    : > "$data/game" ; : > "$data/base"
    for round in $(seq 1 "${ROUNDS:-3}"); do
        out=$("$game" --data-dir "$data/prefs" --size "$size" --render-scale "$scale" --level "$m" --bench-frames 600 2>/dev/null)
        mean=$(echo "$out" | sed -n 's/.*sweep.*mean \([0-9.]*\) ms, p99.*/\1/p')
        cpu=$(echo "$out" | sed -n 's/.*processor time \([0-9.]*\) ms a frame.*/\1/p')
        draws=$(echo "$out" | sed -n 's/.*, \([0-9]*\) draw calls a frame.*/\1/p')
        tris=$(echo "$out" | sed -n 's/.*; \([0-9.]*\)k triangles.*/\1/p')
        echo "$mean $cpu" >> "$data/game"
        bout=$("$base" --size "$size" --meshes "$draws" --triangles "$(echo "$tris" | awk '{ printf "%d", $1 * 1000 }')" --frames 600 2>/dev/null)
        bmean=$(echo "$bout" | sed -n 's/.*mean \([0-9.]*\) ms, p99.*/\1/p')
        bcpu=$(echo "$bout" | sed -n 's/.*processor time \([0-9.]*\) ms a frame.*/\1/p')
        echo "$bmean $bcpu" >> "$data/base"
    done
    g=$(cut -d' ' -f1 "$data/game" | median); gc=$(cut -d' ' -f2 "$data/game" | median)
    b=$(cut -d' ' -f1 "$data/base" | median); bc=$(cut -d' ' -f2 "$data/base" | median)
    echo "mission $m at $size, scale $scale: $draws draws, ${tris}k triangles; game $g ms ($gc ms processor), baseline $b ms ($bc ms processor); game / baseline $(echo "$g $b" | awk '{ printf "%.2f", $1 / $2 }') (processor $(echo "$gc $bc" | awk '{ printf "%.2f", $1 / $2 }'))"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
