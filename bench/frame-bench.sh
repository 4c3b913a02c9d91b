#!/usr/bin/env bash
# The window frame benchmark: the real street at 1280x720 under Xvfb with --no-vsync --uncapped and 4x multisampling,
# drawn along a fixed scripted walk by three programs in one alternating run: the host (the whole engine), the raw
# raylib program (bench/Curbside.RawDraw: the frames the engine recorded, drawn with the host's techniques and light
# choice and nothing else, the limit the host is measured against), and the host as it was before its renderer was
# rebuilt (built from commit BEFORE into a temporary folder, on the current assets so both draw the same street).
# The order turns every repetition so the machine's load falls on all alike. Each repetition also plays the whole
# street to its restart in the host. No sound device is used.
#
#   bench/frame-bench.sh [REPETITIONS]      (default 4; BEFORE=<commit> picks another host to compare with)
#
# Prints the machine, each run's figures and a summary over the repetitions (min / median / max): the walk's mean
# and 99th-percentile frame time for the three programs, the host's ratios to the other two, the whole run's frame
# time and largest frame, the start-up time (process start to the first frame on screen) and the restart time
# (the request to the new street's first frame on screen).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${CURBSIDE_FRAME_BENCH_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "frame-bench: xvfb-run is not installed (apt-get install xvfb xauth)" >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1280x720x24" env CURBSIDE_FRAME_BENCH_DISPLAY=1 "$0" "$@"
fi

repetitions=${1:-4}
before_commit=${BEFORE:-28e7214}
step=0.016666668
walk=bench/scripts/street-walk.txt
walk_frames=$(sed -n 's/^# --frames \([0-9]*\)$/\1/p' "$walk")
run=bench/scripts/street-run.txt
run_frames=$(sed -n 's/^# --frames \([0-9]*\)$/\1/p' "$run")
build=bench/Curbside.RawDraw/bin/Release/net10.0
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
# Sound servers and sound cards hidden: every run has no sound device, so none waits on one.
export PULSE_SERVER=unix:/nonexistent/pulse ALSA_CONFIG_PATH=/nonexistent/alsa.conf
# glibc's malloc gives the top of its heap back to the kernel once a free leaves more than a threshold there, and
# raises that threshold after big blocks are freed. Whether a process's start-up happened to free big blocks then
# decides whether the software renderer's buffers fault fresh pages in every frame. One fixed threshold for all
# keeps the allocator's history out of the ratios.
export MALLOC_TRIM_THRESHOLD_=268435456

dotnet build -c Release -nologo -v quiet bench/Curbside.RawDraw >/dev/null
# The host before: its own sources at that commit, built apart, then given the current assets.
before="$scratch/before"
git archive "$before_commit" | (mkdir -p "$scratch/before-src" && tar -x -C "$scratch/before-src")
dotnet build -c Release -nologo -v quiet "$scratch/before-src/src/Curbside.Desktop" -o "$before" >/dev/null
rm -rf "$before/assets" && cp -r "$build/assets" "$before/assets"
common=(--window 1280x720 --fixed-step "$step" --no-vsync --uncapped)

echo "machine: $(nproc) processors; load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
lscpu | head -20 | sed 's/^/  /'
echo "the host before: commit $before_commit"

# Runs a program and prints its log lines that carry figures; fails naming the run when it fails.
measure() {
  local name=$1; shift
  local log="$scratch/$name.log"
  if ! dotnet "$@" >"$log" 2>&1; then
    echo "frame-bench: the run $name failed:" >&2
    tail -20 "$log" >&2
    exit 1
  fi
  grep -E '^info (frame time|start-up)' "$log" || { echo "frame-bench: the run $name printed no figures" >&2; exit 1; }
}
mean_of() { sed -n 's/.*: mean \([0-9.]*\) ms, 99th percentile \([0-9.]*\) ms.*/\1 \2/p' <<<"$1"; }
largest_of() { sed -n 's/.*largest \([0-9.]*\) ms at frame \([0-9]*\).*/\1 \2/p' <<<"$1"; }
startup_of() { sed -n 's/.*start-up: \([0-9.]*\) ms.*/\1/p' <<<"$1"; }
# The restart's time and the load's alone.
restart_of() { sed -n 's/.*1 scene loads while running, .*: \([0-9.]*\) (\([0-9.]*\)) ms$/\1 \2/p' <<<"$1"; }

walk_args=("${common[@]}" --input "$walk" --frames "$walk_frames")
host_walk() { measure "host-walk-$1" "$build/curbside.dll" "${walk_args[@]}" --stats --data-dir "$scratch/data-host-$1"; }
raw_walk() { measure "raw-walk-$1" "$build/curbside-rawdraw.dll" "${walk_args[@]}"; }
before_walk() { measure "before-walk-$1" "$before/curbside.dll" "${walk_args[@]}" --stats --data-dir "$scratch/data-before-$1"; }

rows=()
for ((r = 1; r <= repetitions; r++)); do
  case $((r % 3)) in
    1) host=$(host_walk "$r"); raw=$(raw_walk "$r"); old=$(before_walk "$r") ;;
    2) raw=$(raw_walk "$r"); old=$(before_walk "$r"); host=$(host_walk "$r") ;;
    0) old=$(before_walk "$r"); host=$(host_walk "$r"); raw=$(raw_walk "$r") ;;
  esac
  whole=$(measure "host-run-$r" "$build/curbside.dll" "${common[@]}" --input "$run" --frames "$run_frames" --stats --data-dir "$scratch/data-run-$r")
  read -r restart load <<<"$(restart_of "$whole")"
  [ -n "$load" ] || { echo "frame-bench: the whole run $r did not restart once:" >&2; echo "$whole" >&2; exit 1; }
  read -r host_mean host_p99 <<<"$(mean_of "$host")"
  read -r raw_mean raw_p99 <<<"$(mean_of "$raw")"
  read -r old_mean old_p99 <<<"$(mean_of "$old")"
  read -r run_mean run_p99 <<<"$(mean_of "$whole")"
  read -r run_largest run_largest_frame <<<"$(largest_of "$whole")"
  row="$r $host_mean $host_p99 $raw_mean $raw_p99 $old_mean $old_p99 $run_mean $run_p99 $run_largest $(startup_of "$host") $(startup_of "$whole") $restart $load $(startup_of "$old")"
  rows+=("$row")
  echo "repetition $r: walk host $host_mean / $host_p99 ms, raw $raw_mean / $raw_p99 ms, host before $old_mean / $old_p99 ms;" \
    "whole run $run_mean / $run_p99 ms, largest $run_largest ms at frame $run_largest_frame;" \
    "start-up $(startup_of "$host"), $(startup_of "$whole") ms (before: $(startup_of "$old") ms); restart $restart ms (the load $load ms)"
done

echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%s\n' "${rows[@]}" | awk -v walk="$walk_frames" -v whole="$run_frames" '
  function sort(a, k,   i, j, t) { for (i = 2; i <= k; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t } }
  function med(a, k) { return k % 2 ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2 }
  function line(name, a, k, fmt) { sort(a, k); printf "  %-58s " fmt " / " fmt " / " fmt "\n", name, a[1], med(a, k), a[k] }
  { n++; hm[n] = $2; hp[n] = $3; rm[n] = $4; rp[n] = $5; om[n] = $6; op[n] = $7; wm[n] = $8; wp[n] = $9; wl[n] = $10
    rr[n] = $2 / $4; rq[n] = $3 / $5; br[n] = $2 / $6; bq[n] = $3 / $7
    s[++starts] = $11; s[++starts] = $12; rs[n] = $13; ls[n] = $14; os[n] = $15 }
  END {
    printf "\nover %d repetitions, min / median / max (frame times in ms)\n", n
    line("walk, " walk " frames, host: mean", hm, n, "%.2f"); line("walk, host: 99th percentile", hp, n, "%.2f")
    line("walk, raw program (the limit): mean", rm, n, "%.2f"); line("walk, raw program: 99th percentile", rp, n, "%.2f")
    line("walk, host before: mean", om, n, "%.2f"); line("walk, host before: 99th percentile", op, n, "%.2f")
    line("host / raw program, mean", rr, n, "%.3f"); line("host / raw program, 99th percentile", rq, n, "%.3f")
    line("host / host before, mean", br, n, "%.3f"); line("host / host before, 99th percentile", bq, n, "%.3f")
    line("whole run, " whole " frames, host: mean", wm, n, "%.2f"); line("whole run: 99th percentile", wp, n, "%.2f")
    line("whole run: largest frame (a restart aside)", wl, n, "%.2f")
    line("start-up to the first frame on screen, host", s, starts, "%.0f"); line("start-up, host before", os, n, "%.0f")
    line("restart, the request to the new street on screen", rs, n, "%.1f"); line("  of which the load at the end of the frame that asked", ls, n, "%.1f")
  }'
