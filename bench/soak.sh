#!/usr/bin/env bash
# The built-in player's long soak: one headless autoplay run of FRAMES frames (default 216000, one simulated hour) from
# every stage for every seed of the table (0 to 20 and the int limits), JOBS runs at a time (default 6), each in a home
# of its own. Every state file is then checked: the ledger adds up (money = 100 x coins collected - 5000 x upgrades,
# coins spawned + pending = 5 x bags landed + pay-out coins, the stage's pieces = lying + pulled + collected), the water
# stays within zero and its capacity and the trash above zero, no position went bad, the run cleared at least one stage every ten simulated
# minutes, and it never went more than two simulated minutes (7200 frames) without a step forward (a piece collected,
# a coin counted, a tile washed, a level bought, a wall paid, a stage cleared). Prints one line per run and exits 1 if
# any run fails. No display needed.
#   usage: bench/soak.sh [FRAMES] [JOBS]
set -euo pipefail
frames=${1:-216000}
jobs=${2:-6}
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

dotnet publish "$root/src/Brightvale" -c Release -o "$out/game" >/dev/null
stages=$(python3 -c 'import json, re, sys; print(len(json.loads(re.sub(r"//[^\n]*", "", open(sys.argv[1]).read()))))' "$root/content/stages/stages.json")
seeds="$(seq 0 20) 2147483647 -2147483648"

for seed in $seeds; do
    for ((stage = 0; stage < stages; stage++)); do echo "$seed $stage"; done
done | xargs -P "$jobs" -n 2 sh -c '
    out=$1 frames=$2 seed=$3 stage=$4
    home="$out/home_${seed}_$stage"; mkdir -p "$home"
    XDG_CONFIG_HOME="$home" XDG_STATE_HOME="$home" XDG_DATA_HOME="$home" \
        "$out/game/Brightvale" --headless --autoplay --mute --seed "$seed" --stage "$stage" --frames "$frames" \
        --state-out "$out/state_${seed}_$stage.json" >"$out/out_${seed}_$stage.txt" 2>&1 || echo "exit $?" >>"$out/out_${seed}_$stage.txt"
' _ "$out" "$frames"

python3 - "$out" "$frames" $seeds <<'PY'
import json, os, sys
out, frames, seeds = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
stall_limit = 2 * 60 * 60
failed = 0
runs = sorted((int(f.split("_")[1]), int(f.split("_")[2].split(".")[0]), f) for f in os.listdir(out) if f.startswith("out_"))
print(f"{'seed':>11} {'stage':>5} {'clears':>6} {'coins':>6} {'upgrades':>8} {'longest wait':>12}  verdict")
for seed, stage, name in runs:
    problems = []
    path = os.path.join(out, f"state_{seed}_{stage}.json")
    text = open(os.path.join(out, name)).read().strip()
    if "exit" in text or not os.path.exists(path):
        print(f"{seed:>11} {stage:>5} {'':>6} {'':>6} {'':>8} {'':>12}  FAILED: {text.splitlines()[-1] if text else 'no state file'}")
        failed += 1
        continue
    s = json.load(open(path))
    t = s["totals"]
    if s["money"] != 100 * t["coins_collected"] - 5000 * t["upgrades"]: problems.append(f"money {s['money']}")
    if t["coins_spawned"] + s["coins_pending"] != 5 * t["bags_landed"] + t["panel_coins_spawned"]: problems.append("coins do not add up")
    lying = s["trash_left"] - s["trash_pulled"]
    if lying < 0 or s["trash_pieces"] != lying + s["trash_pulled"] + s["trash_collected_on_stage"]: problems.append("pieces do not add up")
    if not 0 <= s["water"] <= s["water_capacity"]: problems.append(f"water {s['water']} of {s['water_capacity']}")
    if s["trash"] < 0: problems.append(f"trash {s['trash']}")
    if s["scene"]["non_finite_frames"]: problems.append(f"bad position at {s['scene']['first_non_finite']}")
    if t["stages_cleared"] < frames // 36000: problems.append(f"only {t['stages_cleared']} stages cleared")
    wait = s["progress"]["longest_wait"]
    if wait > stall_limit: problems.append(f"no step forward for {wait} frames up to frame {s['progress']['longest_wait_end']}, at {s['player']}")
    failed += bool(problems)
    print(f"{seed:>11} {stage:>5} {t['stages_cleared']:>6} {t['coins_collected']:>6} {t['upgrades']:>8} {wait / 60:>10.0f} s  {'; '.join(problems) or 'ok'}")
print(f"{len(runs)} runs of {frames} frames, {failed} failed")
sys.exit(1 if failed else 0)
PY
