#!/usr/bin/env bash
# Measures headless autoplay: the built-in player plays FRAMES frames (default 72000, 20 simulated minutes) from the
# first stage with no window, and the game prints how many times faster than real time that was. Prints the median
# of RUNS runs (default 3) of the published Release game, without and with --state-out (the state file adds the
# scene census). No display needed.
#   usage: bench/headless.sh [RUNS] [FRAMES]
set -euo pipefail
runs=${1:-3}
frames=${2:-72000}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet publish "$root/src/Brightvale" -c Release -o "$out/game" >/dev/null
game="$out/game/Brightvale"

# Prints the wall seconds from the game's "headless: ..." line.
wall_s() { sed -n 's/.* in \([0-9.]*\) s wall time.*/\1/p'; }

plain=(); stated=()
for ((i = 0; i < runs; i++)); do
    plain+=("$("$game" --headless --autoplay --stage 0 --frames "$frames" --mute | wall_s)")
    stated+=("$("$game" --headless --autoplay --stage 0 --frames "$frames" --mute --state-out "$out/state.json" | wall_s)")
done

python3 - "$runs" "$frames" "${plain[@]}" "${stated[@]}" <<'PY'
import statistics, sys
n, frames = int(sys.argv[1]), int(sys.argv[2]); v = [float(x) for x in sys.argv[3:]]
simulated = frames / 60
print(f"{'headless autoplay, ' + str(frames) + ' frames':34} {'wall s':>9} {'x real':>7}")
for name, w in (("plain", v[0:n]), ("with --state-out", v[n:2 * n])):
    m = statistics.median(w)
    print(f"{name:34} {m:9.3f} {simulated / m:7.1f}")
PY
