#!/usr/bin/env bash
# Remakes the help videos in assets/movies from the app itself: each journey of this folder
# (named after the card and the language index, e.g. StepIsPro0.txt) is played by
# "patioplanner drive" in a window on a private Xvfb display while ffmpeg records that
# display; the recording becomes assets/movies/<journey name>.webm (VP8, 640 x 400).
# Needs Xvfb and ffmpeg (Debian: apt-get install xvfb ffmpeg).
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build src/PatioPlanner.Desktop -c Release -v q >/dev/null
app=src/PatioPlanner.Desktop/bin/Release/net10.0/patioplanner
mkdir -p assets/movies

# A running 1280 x 800 X display may be named (HELP_VIDEO_DISPLAY=104); otherwise one of our own.
if [ -n "${HELP_VIDEO_DISPLAY:-}" ]; then
    display=$HELP_VIDEO_DISPLAY
else
    display=130
    while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do
        display=$((display + 1))
    done
    Xvfb ":$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    trap 'kill $xvfb 2>/dev/null || true' EXIT
    for _ in $(seq 1 100); do
        [ -e "/tmp/.X11-unix/X$display" ] && break
        sleep 0.1
    done
fi

for journey in scripts/help-videos/*.txt; do
    name=$(basename "$journey" .txt)
    work=$(mktemp -d)
    ffmpeg -v error -f x11grab -draw_mouse 0 -framerate 20 -video_size 1280x800 -i ":$display" \
        -vf scale=640:400 -c:v libvpx -b:v 500k -an -y "$work/$name.webm" &
    recorder=$!
    DISPLAY=":$display" "$app" drive "$journey" --data "$work/data"
    # A clean stop lets ffmpeg finish the file.
    kill -INT "$recorder"
    wait "$recorder" || true
    mv "$work/$name.webm" "assets/movies/$name.webm"
    rm -rf "$work"
    echo "assets/movies/$name.webm"
done
