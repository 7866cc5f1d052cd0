#!/bin/bash
# The processor time a still window takes: starts the app (BINARY, e.g. the Release build
# src/PatioPlanner.Desktop/bin/Release/net10.0/patioplanner) on PANEL (home, workspace...),
# leaves it 6 s to start, then prints the cores it used over the next 10 s, every thread
# (the software renderer's included). Needs DISPLAY (e.g. Xvfb).
# usage: bench/idle-cpu.sh BINARY PANEL
set -eu
d=$(mktemp -d)
"$1" --data "$d" --panel "$2" > /dev/null 2>&1 &
pid=$!
sleep 6
t0=$(awk '{print $14+$15}' /proc/$pid/stat)
sleep 10
t1=$(awk '{print $14+$15}' /proc/$pid/stat)
kill "$pid"; wait "$pid" 2>/dev/null || true
tck=$(getconf CLK_TCK)
echo "$2: $(awk -v a="$t0" -v b="$t1" -v t="$tck" 'BEGIN { printf "%.3f", (b - a) / t / 10 }') cores"
rm -rf "$d"
