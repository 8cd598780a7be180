#!/usr/bin/env bash
# Measures the game beside its yardsticks and prints game, baseline and their ratio, one row per measure:
#   frame     one frame of the first stage (window, frame cap lifted) against the plain instanced Raylib scene
#   play      one frame of the busiest stage (park, stage 0) in full play: the built-in player's frames PLAY_FROM to
#             PLAY_TO, in the window, against the plain program drawing what the game drew in those frames
#   start-up  process start to the first drawn frame saved (--screenshot --frames 1) against a bare Raylib window
# Each is the median of RUNS alternating runs (game, baseline, game, ...). Both programs are published in Release
# first. Needs a display: run it under xvfb-run (or with-xvfb) on a machine without one.
#   usage: bench/compare.sh [RUNS]          (default 3)
# The physics rows come from BenchmarkDotNet:
#   dotnet run -c Release --project bench/Brightvale.Bench -- --filter '*PhysicsStep*'
set -euo pipefail
runs=${1:-3}
# The stretch of play: 25 s to 35 s after start, the field still full, the first bags thrown and their coins bursting.
play_from=1501
play_to=2100
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# The game keeps its settings here rather than in the user's folder, so every run starts alike.
export XDG_CONFIG_HOME="$out/config"

dotnet publish "$root/src/Brightvale" -c Release -o "$out/game" >/dev/null
dotnet publish "$root/bench/Brightvale.Baseline" -c Release -o "$out/base" >/dev/null
game="$out/game/Brightvale"
base="$out/base/Brightvale.Baseline"

# Prints the mean frame time in ms from a --stats line.
frame_ms() { sed -n 's/.*frame time mean \([0-9.]*\) ms.*/\1/p'; }
# Runs a command and prints its wall time in seconds.
wall() { local t0 t1; t0=$(date +%s%N); "$@" >/dev/null 2>&1; t1=$(date +%s%N); printf '%d.%09d\n' $(((t1 - t0) / 1000000000)) $(((t1 - t0) % 1000000000)); }

game_frame=(); base_frame=(); game_play=(); base_play=(); game_start=(); base_start=()
for ((i = 0; i < runs; i++)); do
    game_frame+=("$("$game" --max-fps 0 --stats --frames 600 --mute | frame_ms)")
    base_frame+=("$("$base" scene --max-fps 0 --stats --frames 600 | frame_ms)")
    game_play+=("$("$game" --autoplay --stage 0 --max-fps 0 --stats-from $play_from --frames $play_to --mute | frame_ms)")
    base_play+=("$("$base" play --stage 0 --max-fps 0 --stats-from $play_from --frames $play_to | frame_ms)")
    game_start+=("$(wall "$game" --screenshot "$out/game.png" --frames 1 --mute)")
    base_start+=("$(wall "$base" window --screenshot "$out/base.png")")
done

python3 - "$runs" "${game_frame[@]}" "${base_frame[@]}" "${game_play[@]}" "${base_play[@]}" "${game_start[@]}" "${base_start[@]}" <<'PY'
import statistics, sys
n = int(sys.argv[1]); v = [float(x) for x in sys.argv[2:]]
rows = [("one frame, first stage (ms)", v[0:n], v[n:2*n]), ("one frame, stage 0 in full play (ms)", v[2*n:3*n], v[3*n:4*n]),
        ("start to first drawn frame (s)", v[4*n:5*n], v[5*n:6*n])]
print(f"{'measure':38} {'game':>9} {'baseline':>9} {'ratio':>6}")
for name, g, b in rows:
    gm, bm = statistics.median(g), statistics.median(b)
    print(f"{name:38} {gm:9.3f} {bm:9.3f} {gm / bm:6.2f}")
PY
