#!/usr/bin/env bash
# Frame times of level 60 on autoplay in the real window under Xvfb (software GL), uncapped.
# Usage: bench/frame-times.sh [runs] [WxH ...]   (default: 3 runs at 1080x1920 and 540x960)
# Prints each run's line and each size's medians of p50, p95, p99 and max over the runs, in ms,
# with the load average at the end. Builds Release first. CURBSIDE_FRAME_STATS_SLOWEST=N in the
# environment also lists each run's N slowest frames with what happened in them.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"; shift || true
sizes=("$@"); [ ${#sizes[@]} -gt 0 ] || sizes=(1080x1920 540x960)
dotnet build -c Release src/Curbside -v q -nologo >/dev/null
bin=src/Curbside/bin/Release/net10.0/curbside
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
for size in "${sizes[@]}"; do
  : > "$tmp/lines"
  for i in $(seq "$runs"); do
    CURBSIDE_FRAME_STATS=1200 xvfb-run -a -s "-screen 0 2200x2200x24" "$bin" --window "$size" --mute --level 60 \
      --autoplay --data-dir "$tmp/d$size-$i" --screenshot "$tmp/shot.png" --frames 1500 2> "$tmp/err" || true
    grep -E '^(frame stats|slow)' "$tmp/err" | sed "s/^/$size run $i: /"
    grep '^frame stats' "$tmp/err" >> "$tmp/lines" || true
  done
  awk -v size="$size" '
    function median(name,   n, i, j, t, v) {
      n = 0
      for (i = 1; i <= runs; i++) v[++n] = val[name, i]
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
      return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
    }
    { runs++; s = $0; sub(/.*whole frame /, "", s)
      for (k = split("p50 p95 p99 max", names, " "); k > 0; k--) {
        t = s; sub(".*" names[k] " ", "", t); sub(/ ms.*/, "", t); val[names[k], runs] = t + 0 } }
    END { if (runs == 0) { print size ": no stats"; exit 1 }
      printf "%s: median of %d runs: p50 %.2f ms, p95 %.2f, p99 %.2f, max %.2f\n", size, runs,
        median("p50"), median("p95"), median("p99"), median("max") }' "$tmp/lines"
done
uptime
