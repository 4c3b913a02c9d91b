#!/usr/bin/env bash
# The window frame benchmark: the real street at 1280x720 under Xvfb with --no-vsync --uncapped, drawn by the host
# (the whole engine) and by the raw raylib program (the same meshes with the same shader, no engine), one after the
# other in each repetition, the order swapped every other repetition so the machine's load falls on both alike.
# Each repetition also plays the whole street to its restart in the host. No sound device is used.
#
#   bench/frame-bench.sh [REPETITIONS]      (default 4)
#
# Prints the machine, each run's figures and a summary: the mean and 99th-percentile frame time of the walk
# (bench/scripts/street-walk.txt) for both programs and their ratio, the whole run's frame time, the start-up time
# (process start to the first frame on screen) and the restart time (the request to the new street's first frame on screen).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${CURBSIDE_FRAME_BENCH_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "frame-bench: xvfb-run is not installed (apt-get install xvfb xauth)" >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1280x720x24" env CURBSIDE_FRAME_BENCH_DISPLAY=1 "$0" "$@"
fi

repetitions=${1:-4}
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
# decides whether the software renderer's buffers fault fresh pages in every frame: here the host's start-up did and
# the raw program's did not, which cost the raw program some 5 ms a frame. One fixed threshold for both keeps the
# allocator's history out of the ratio.
export MALLOC_TRIM_THRESHOLD_=268435456

dotnet build -c Release -nologo -v quiet bench/Curbside.RawDraw >/dev/null
common=(--window 1280x720 --fixed-step "$step" --no-vsync --uncapped)

echo "machine: $(nproc) processors; load average at the start: $(cut -d' ' -f1-3 /proc/loadavg)"
lscpu | head -20 | sed 's/^/  /'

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
startup_of() { sed -n 's/.*start-up: \([0-9.]*\) ms.*/\1/p' <<<"$1"; }
# The restart's time and the load's alone.
restart_of() { sed -n 's/.*1 scene loads while running, .*: \([0-9.]*\) (\([0-9.]*\)) ms$/\1 \2/p' <<<"$1"; }

engine_walk() { measure "engine-walk-$1" "$build/curbside.dll" "${common[@]}" --input "$walk" --frames "$walk_frames" --stats --data-dir "$scratch/data-walk-$1"; }
raw_walk() { measure "raw-walk-$1" "$build/curbside-rawdraw.dll" "${common[@]}" --input "$walk" --frames "$walk_frames"; }

rows=()
for ((r = 1; r <= repetitions; r++)); do
  if ((r % 2 == 1)); then engine=$(engine_walk "$r"); raw=$(raw_walk "$r")
  else raw=$(raw_walk "$r"); engine=$(engine_walk "$r"); fi
  whole=$(measure "engine-run-$r" "$build/curbside.dll" "${common[@]}" --input "$run" --frames "$run_frames" --stats --data-dir "$scratch/data-run-$r")
  read -r restart load <<<"$(restart_of "$whole")"
  [ -n "$load" ] || { echo "frame-bench: the whole run $r did not restart once:" >&2; echo "$whole" >&2; exit 1; }
  read -r engine_mean engine_p99 <<<"$(mean_of "$engine")"
  read -r raw_mean raw_p99 <<<"$(mean_of "$raw")"
  read -r run_mean run_p99 <<<"$(mean_of "$whole")"
  row="$r $engine_mean $engine_p99 $raw_mean $raw_p99 $run_mean $run_p99 $(startup_of "$engine") $(startup_of "$whole") $restart $load"
  rows+=("$row")
  echo "repetition $r: walk engine $engine_mean / $engine_p99 ms, raw $raw_mean / $raw_p99 ms; whole run $run_mean / $run_p99 ms;" \
    "start-up $(startup_of "$engine"), $(startup_of "$whole") ms; restart $restart ms (the load $load ms)"
done

echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%s\n' "${rows[@]}" | awk -v walk="$walk_frames" -v whole="$run_frames" '
  { n++; em += $2; ep += $3; rm += $4; rp += $5; wm += $6; wp += $7; ratio += $2 / $4
    s[++starts] = $8; s[++starts] = $9; rs[n] = $10; ls[n] = $11 }
  function lo(a, k,   i, m) { m = a[1]; for (i = 2; i <= k; i++) if (a[i] < m) m = a[i]; return m }
  function hi(a, k,   i, m) { m = a[1]; for (i = 2; i <= k; i++) if (a[i] > m) m = a[i]; return m }
  function avg(a, k,   i, t) { t = 0; for (i = 1; i <= k; i++) t += a[i]; return t / k }
  END {
    printf "\nover %d repetitions (means of the runs; frame time = mean / 99th percentile, in ms)\n", n
    printf "  walk, %d frames:  engine %.2f / %.2f   raw %.2f / %.2f   engine/raw mean ratio %.3f\n", walk, em / n, ep / n, rm / n, rp / n, ratio / n
    printf "  whole run, %d frames, engine: %.2f / %.2f\n", whole, wm / n, wp / n
    printf "  start-up to the first frame on screen: mean %.0f ms (%.0f to %.0f) over %d runs\n", avg(s, starts), lo(s, starts), hi(s, starts), starts
    printf "  restart, the request to the new street'"'"'s first frame on screen: mean %.1f ms (%.1f to %.1f)\n", avg(rs, n), lo(rs, n), hi(rs, n)
    printf "    of which the load at the end of the frame that asked: mean %.1f ms (%.1f to %.1f)\n", avg(ls, n), lo(ls, n), hi(ls, n)
  }'
