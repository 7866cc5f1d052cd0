#!/bin/bash
# Frame times of the real window beside a bare window's: the 30 m x 20 m slab terrace of 0.4 m
# slabs (about 3,900 pedestals) in the laying plan step while its layout origin is dragged, in
# the drawing step while its shape is dragged, in the result step's laying plan while it is
# panned, in the 3D view while it is orbited, and under the ground question's card while the
# pointer crosses its answers; then the laying plan panned and the 3D view orbited on a 60 m x
# 40 m terrace (about 15,000 pedestals) and the laying plan panned on a 120 m x 80 m one (about
# 60,000); then My projects with 60 saved projects, its list dragged slowly; each journey (bench/window/*.txt) plays 600 frames of a slow mouse drag, timed
# by the app itself ("time-frames"), without vertical sync or the 60 frames a second cap
# (--uncapped). The bare window clears and draws a textured quad the size of the window.
# Prints mean, median, 95th percentile and worst frame time, the frame rate, the mean as a
# multiple of the bare window's measured just before it, and the load average when the case started
# (other work on the machine slows the software renderer).
# Needs DISPLAY (e.g. Xvfb :151 -screen 0 1280x800x24). Builds the Release programs first.
# usage: bench/window-fps.sh [RUNS]   (env PATIOPLANNER_BENCH_APP: another build of the app;
#        PATIOPLANNER_BENCH_CASES: the cases to play, e.g. "drag-origin pan-laying-plan")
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
"$bench" large-slab-document "$d/shapes.json" StepPatioShapes "$root/assets/steps.json"
"$bench" large-slab-document "$d/ground.json" StepGroundType "$root/assets/steps.json"
"$bench" large-slab-document "$d/results-60x40.json" StepResults "$root/assets/steps.json" 60 40
"$bench" large-slab-document "$d/results-120x80.json" StepResults "$root/assets/steps.json" 120 80
"$bench" saved-projects-folder "$d/projects" 60
cp "$root"/bench/window/*.txt "$d/"

bare=1
summary() { # NAME FILE LOAD
    sort -n "$2" | awk -v name="$1" -v load="$3" -v bare="$bare" '{ t[NR] = $1; s += $1 }
        END { printf "%-20s %5d %8.2f %8.2f %8.2f %8.2f %7.1f %6.1f   %s\n", name, NR, s / NR, t[int(NR * 0.50 + 0.5)],
              t[int(NR * 0.95 + 0.5)], t[NR], 1000 * NR / s, s / NR / bare, load }'
}
load() { cut -d' ' -f1-3 /proc/loadavg; }
cases=${PATIOPLANNER_BENCH_CASES:-drag-origin drag-shape pan-laying-plan orbit-3d card-hover pan-60x40 orbit-60x40 pan-120x80 scroll-projects}
play() { # CASE JOURNEY DOCUMENT|- [OPTIONS]   (-: no document; options given later win)
    local name=$1 journey=$2 doc=$3 project=(--project "$d/$3")
    [[ $doc == - ]] && project=()
    shift 3
    [[ " $cases " == *" $name "* ]] || return 0
    # the bare window again just before: the machine's load drifts within a run
    "$bench" bare-window-frames 600 "$d/bare.times"
    bare=$(awk '{ s += $1 } END { print s / NR }' "$d/bare.times")
    local l; l=$(load)
    if ! "$app" drive "$d/$journey.txt" --data "$d/data" "${project[@]}" --language English --uncapped "$@" > "$d/$name.log" 2>&1; then
        echo "$name: the journey failed:"; grep -v '^\[Error\]' "$d/$name.log" | tail -5; return 1
    fi
    summary "$name" "$d/$journey.times" "$l"
}

echo "cores $(nproc); frame times in ms; load average (1, 5, 15 min) as each case began"
printf "%-20s %5s %8s %8s %8s %8s %7s %6s   %s\n" case frames mean p50 p95 worst fps x-bare load
for ((run = 1; run <= runs; run++)); do
    l=$(load)
    "$bench" bare-window-frames 600 "$d/bare.times"
    bare=$(awk '{ s += $1 } END { print s / NR }' "$d/bare.times")
    summary bare-window "$d/bare.times" "$l"
    play drag-origin drag-origin pose.json
    play drag-shape drag-shape shapes.json
    play pan-laying-plan pan-laying-plan results.json
    play orbit-3d orbit-3d results.json --view3d
    play card-hover card-hover ground.json
    play pan-60x40 pan-laying-plan results-60x40.json
    play orbit-60x40 orbit-3d results-60x40.json --view3d
    play pan-120x80 pan-laying-plan results-120x80.json
    play scroll-projects scroll-projects - --data "$d/projects" --panel projects
done
