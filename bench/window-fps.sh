#!/bin/bash
# Frame times of the real window in three cases, beside a bare window's: the 30 m x 20 m slab
# terrace of 0.4 m slabs (about 3,900 pedestals) in the laying plan step while its layout origin
# is dragged, in the result step's laying plan while it is panned, and in the 3D view while it
# is orbited; each journey (bench/window/*.txt) plays 600 frames of a slow mouse drag, timed
# by the app itself ("time-frames"), without vertical sync or the 60 frames a second cap
# (--uncapped). The bare window clears and draws a textured quad the size of the window.
# Prints mean, median, 95th percentile and worst frame time, the frame rate, and the load
# average when the case started (other work on the machine slows the software renderer).
# Needs DISPLAY (e.g. Xvfb :151 -screen 0 1280x800x24). Builds the Release programs first.
# usage: bench/window-fps.sh [RUNS]   (env PATIOPLANNER_BENCH_APP: another build of the app)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-1}
dotnet build -c Release "$root/src/PatioPlanner.Desktop" > /dev/null
dotnet build -c Release "$root/bench/PatioPlanner.Bench" > /dev/null
app=${PATIOPLANNER_BENCH_APP:-$root/src/PatioPlanner.Desktop/bin/Release/net10.0/patioplanner}
bench=$root/bench/PatioPlanner.Bench/bin/Release/net10.0/PatioPlanner.Bench
d=$(mktemp -d)
trap 'rm -rf "$d"' EXIT
"$bench" large-slab-document "$d/results.json" StepResults "$root/assets/steps.json"
"$bench" large-slab-document "$d/pose.json" StepPlanDePose "$root/assets/steps.json"
cp "$root"/bench/window/*.txt "$d/"

summary() { # NAME FILE LOAD
    sort -n "$2" | awk -v name="$1" -v load="$3" '{ t[NR] = $1; s += $1 }
        END { printf "%-16s %5d %8.2f %8.2f %8.2f %8.2f %7.1f   %s\n", name, NR, s / NR, t[int(NR * 0.50 + 0.5)],
              t[int(NR * 0.95 + 0.5)], t[NR], 1000 * NR / s, load }'
}
load() { cut -d' ' -f1-3 /proc/loadavg; }
play() { # CASE DOCUMENT [OPTIONS]
    local name=$1 doc=$2
    shift 2
    local l; l=$(load)
    if ! "$app" drive "$d/$name.txt" --data "$d/data" --project "$d/$doc" --language English --uncapped "$@" > "$d/$name.log" 2>&1; then
        echo "$name: the journey failed:"; grep -v '^\[Error\]' "$d/$name.log" | tail -5; return 1
    fi
    summary "$name" "$d/$name.times" "$l"
}

echo "cores $(nproc); frame times in ms; load average (1, 5, 15 min) as each case began"
printf "%-16s %5s %8s %8s %8s %8s %7s   %s\n" case frames mean p50 p95 worst fps load
for ((run = 1; run <= runs; run++)); do
    l=$(load)
    "$bench" bare-window-frames 600 "$d/bare.times"
    summary bare-window "$d/bare.times" "$l"
    play drag-origin pose.json
    play pan-laying-plan results.json
    play orbit-3d results.json --view3d
done
