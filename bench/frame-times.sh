#!/bin/sh
# Frame times of the window under the virtual display (software OpenGL), at 1280 × 720 and
# 1920 × 1080: the sandbox's first view, its far zoom, its skirmish with every bar shown, and a
# crowd of 432 units fighting under fog at the far zoom (bench/frames/crowd.map, copied among the
# built program's maps for the run: it is no map of the game's). Each run writes one time per
# frame (--frame-times: frames are not held back to the frame rate, so each time is the frame's
# own work). The sandbox's first 150 frames are left out: the start-up, the camera's way to the
# view and the code's warming up. The crowd's frames 90 to 330 are kept: from 3 s to 11 s of the
# fight, while 406 to about 290 units (350 or so) are alive and in view.
#   bench/frame-times.sh [FRAMES] [RUNS] [VIEWS] [SIZES]
#   (defaults: 600 frames a sandbox view, 1 run, "default far battle crowd", "1280x720 1920x1080";
#   results in out/frames/). PROGRAM=path/to/Outpost.dll times that build instead of building this tree.
set -eu
frames=${1:-600}
runs=${2:-1}
views=${3:-default far battle crowd}
sizes=${4:-1280x720 1920x1080}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/out/frames"
mkdir -p "$out"
if [ -n "${PROGRAM:-}" ]; then
    program=$PROGRAM
else
    dotnet build "$root/src/Desktop" -c Release -v quiet -nologo > /dev/null
    program=$(find "$root/src/Desktop/bin/Release" -name Outpost.dll -path '*/net*' | head -n 1)
fi
cp "$root/bench/frames/crowd.map" "$(dirname "$program")/assets/maps/crowd.map"
trap 'rm -f "$(dirname "$program")/assets/maps/crowd.map"' EXIT
run() {
    name=$1; size=$2; run=$3
    case $name in
        default) args="--map sandbox"; count=$frames; skip=150; keep=$((frames - 150)) ;;
        far) args="--map sandbox --script $root/bench/frames/far.script"; count=$frames; skip=150; keep=$((frames - 150)) ;;
        battle) args="--map sandbox --script $root/bench/frames/battle.script"; count=$frames; skip=150; keep=$((frames - 150)) ;;
        crowd) args="--map crowd --script $root/bench/frames/crowd.script"; count=330; skip=90; keep=240 ;;
        *) echo "unknown view $name" >&2; exit 2 ;;
    esac
    file="$out/$name-$size-$run.txt"
    # shellcheck disable=SC2086
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$program" $args --window "$size" --frames "$count" \
        --frame-times "$file" > /dev/null 2>&1
    tail -n +$((skip + 1)) "$file" | head -n "$keep" | sort -n | awk -v name="$name" -v size="$size" '
        { t[NR] = $1; sum += $1 }
        END {
            p = int(NR * 0.99); if (p < 1) p = 1
            printf "%-8s %-9s frames %4d  mean %6.1f ms  median %6.1f ms  p99 %6.1f ms  max %6.1f ms\n", name, size, NR, sum / NR, t[int((NR + 1) / 2)], t[p], t[NR]
        }'
}
for size in $sizes; do
    for view in $views; do
        i=1
        while [ "$i" -le "$runs" ]; do run "$view" "$size" "$i"; i=$((i + 1)); done
    done
done
