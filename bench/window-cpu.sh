#!/bin/sh
# CPU of the whole window process under the virtual display (software OpenGL): the sandbox in
# play (the base in view) and paused (Escape), each with llvmpipe's own threads and with
# LP_NUM_THREADS=1, read from /proc/PID/stat over 10 s after 6 s of warm-up. The window opens at
# its own size (80 % of the 1920 × 1080 screen: 1536 × 864) and keeps its frame cap of 30.
#   bench/window-cpu.sh        (PROGRAM=path/to/Outpost.dll measures that build instead)
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
if [ -n "${PROGRAM:-}" ]; then
    program=$PROGRAM
else
    dotnet build "$root/src/Desktop" -c Release -v quiet -nologo > /dev/null
    program=$(find "$root/src/Desktop/bin/Release" -name Outpost.dll -path '*/net*' | head -n 1)
fi
ticks=$(getconf CLK_TCK)
pidfile=$(mktemp)
trap 'rm -f "$pidfile"' EXIT
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
measure() {
    name=$1; threads=$2; shift 2
    # the shell becomes the program, so its process number is the program's
    if [ "$threads" = own ]; then
        xvfb-run -a -s "-screen 0 1920x1080x24" sh -c 'echo $$ > "$0"; exec dotnet "$@"' "$pidfile" "$program" --map sandbox --seconds 60 "$@" > /dev/null 2>&1 &
    else
        LP_NUM_THREADS=$threads xvfb-run -a -s "-screen 0 1920x1080x24" sh -c 'echo $$ > "$0"; exec dotnet "$@"' "$pidfile" "$program" --map sandbox --seconds 60 "$@" > /dev/null 2>&1 &
    fi
    sleep 6
    pid=$(cat "$pidfile")
    a=$(cpu "$pid")
    sleep 10
    b=$(cpu "$pid")
    kill "$pid"
    wait || true
    echo "$name, llvmpipe threads $threads: $(( (b - a) * 100 / ticks / 10 )) %"
}
measure "in play" own
measure "in play" 1
measure "paused" own --script "$root/bench/frames/paused.script"
measure "paused" 1 --script "$root/bench/frames/paused.script"
