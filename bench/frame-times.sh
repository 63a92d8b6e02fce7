#!/bin/sh
# Frame times of the window under the virtual display (software OpenGL), at 1280 × 720: the
# sandbox's first view, its far zoom and its skirmish with every bar shown. Each run writes one
# time per frame (--frame-times: frames are not held back to the frame rate, so each time is the
# frame's own work). The first 150 frames are left out: the start-up, the camera's way to the view
# and the code's warming up.
#   bench/frame-times.sh [FRAMES]        (default 600 frames a view; results in out/frames/)
set -eu
frames=${1:-600}
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/out/frames"
mkdir -p "$out"
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo > /dev/null
run() {
    name=$1; shift
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --no-build -c Release --project "$root/src/Desktop" -- \
        --map sandbox --window 1280x720 --frames "$frames" --frame-times "$out/$name.txt" "$@" > /dev/null 2>&1
    tail -n +151 "$out/$name.txt" | sort -n | awk -v name="$name" '
        { t[NR] = $1; sum += $1 }
        END {
            p = int(NR * 0.99); if (p < 1) p = 1
            printf "%-8s frames %4d  mean %6.1f ms  median %6.1f ms  p99 %6.1f ms  max %6.1f ms\n", name, NR, sum / NR, t[int((NR + 1) / 2)], t[p], t[NR]
        }'
}
run default
run far --script "$root/bench/frames/far.script"
run battle --script "$root/bench/frames/battle.script"
