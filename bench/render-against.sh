#!/bin/sh
# The mission sweep of this build beside other builds (or this build with other settings),
# interleaved mission by mission and round by round, medians: a change to the frame is judged
# against a reference measured in the same minutes. Needs a display (run under xvfb-run -a).
# Usage: bench/render-against.sh [--size WxH] [--rounds N] [--frames N] BUILD... -- [missions...]
#   BUILD is NAME=DIR (a checkout with a Release build of the game) or NAME=DIR,VAR=VALUE,...
#   (the same with variables in the environment, e.g. fewer=.,LP_NUM_THREADS=4); default missions 1 2 3.
#   An argument after the missions of the form +OPTION is passed on to every game, e.g. +--render-scale +0.5
set -eu
size=1280x720
rounds=3
frames=600
while [ $# -gt 0 ]; do
    case "$1" in
        --size) size=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        *) break ;;
    esac
done
builds=""
while [ $# -gt 0 ] && [ "$1" != "--" ]; do builds="$builds $1"; shift; done
[ $# -gt 0 ] && shift
missions=""
extra=""
for a in "$@"; do
    case "$a" in
        +*) extra="$extra ${a#+}" ;;
        *) missions="$missions $a" ;;
    esac
done
missions=${missions:-"1 2 3"}
[ -n "$builds" ] || { echo "usage: $0 NAME=DIR[,VAR=VALUE...] ... -- [missions]" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR) print a[int((NR + 1) / 2)]; else print "-" }'; }
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) processors; $size, $frames frames, $rounds rounds"
for round in $(seq 1 "$rounds"); do
    for m in $missions; do
        for b in $builds; do
            name=${b%%=*}
            rest=${b#*=}
            dir=${rest%%,*}
            vars=""
            [ "$rest" != "$dir" ] && vars=$(echo "${rest#*,}" | tr ',' ' ')
            dll="$dir/src/Sniper.Desktop/bin/Release/net10.0/Sniper.Desktop.dll"
            out=$(env $vars dotnet "$dll" --data-dir "$work/data-$name-$m-$round" --size "$size" --level "$m" --bench-frames "$frames" $extra 2>/dev/null || true)
            mean=$(echo "$out" | sed -n 's/.*sweep.*mean \([0-9.]*\) ms, p99.*/\1/p')
            cpu=$(echo "$out" | sed -n 's/.*processor time \([0-9.]*\) ms a frame.*/\1/p')
            draws=$(echo "$out" | sed -n 's/.*, \([0-9]*\) draw calls a frame.*/\1/p')
            tris=$(echo "$out" | sed -n 's/.*; \([0-9.]*\)k triangles.*/\1/p')
            drawing=$(echo "$out" | sed -n 's/.*drawing \([0-9.]*\) ms, finishing.*/\1/p')
            present=$(echo "$out" | sed -n 's/.*finishing and presenting \([0-9.]*\) ms.*/\1/p')
            echo "${mean:--} ${cpu:--} ${draws:--} ${tris:--} ${drawing:--} ${present:--}" >> "$work/$name-$m"
            echo "  round $round mission $m $name: mean ${mean:-?} ms, processor ${cpu:-?} ms, drawing ${drawing:-?}, presenting ${present:-?}, load $(cut -d' ' -f1 /proc/loadavg)"
        done
    done
done
for m in $missions; do
    first=""
    for b in $builds; do
        name=${b%%=*}
        f="$work/$name-$m"
        mean=$(cut -d' ' -f1 "$f" | median); cpu=$(cut -d' ' -f2 "$f" | median)
        draws=$(cut -d' ' -f3 "$f" | median); tris=$(cut -d' ' -f4 "$f" | median)
        drawing=$(cut -d' ' -f5 "$f" | median); present=$(cut -d' ' -f6 "$f" | median)
        ratio=""
        if [ -z "$first" ]; then first=$mean; firstcpu=$cpu
        else ratio=$(echo "$mean $first $cpu $firstcpu" | awk '{ if ($2 > 0 && $4 > 0) printf " (%.2f of the first, processor %.2f)", $1 / $2, $3 / $4 }'); fi
        echo "mission $m $name: mean $mean ms, processor $cpu ms, drawing $drawing ms, presenting $present ms, $draws draws, ${tris}k triangles$ratio"
    done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
