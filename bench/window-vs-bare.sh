#!/usr/bin/env bash
# The game's window against a bare Raylib-cs window of the same size, side by side in one run, so the ratios hold
# however busy the machine is. Cold start to the first frame (and to the start menu), the start menu, a busy level
# and the shop, each uncapped (as fast as the machine draws), at 540x960 and 1080x1920, REPS times each (default 3);
# prints min / median / max of every figure and the ratio of the medians to the bare window's. "game cold" is a first
# start on a fresh data folder, "game again" the next start on the same folder (with the start-up profile it left).
#
#   bash bench/window-vs-bare.sh            # needs a display; under Xvfb:
#   xvfb-run -a -s "-screen 0 1200x2000x24" bash bench/window-vs-bare.sh
#
# Environment: REPS (runs of each), FRAMES (frames a measured run), LEVEL (the busy level's file), SIZES, PUBLISHED
# (any value: measure the published single file, compiled ahead of time, instead of the `dotnet build` output),
# FIRST_START (any value: also a "first start", the bare window and the game each with an empty GL shader cache).
# "Cold" is the process's cold start: Mesa keeps the shaders it compiled in ~/.cache/mesa_shader_cache, so only the
# very first start on a machine (or after a driver update) compiles them all, about half a second at 540x960.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

reps=${REPS:-3}
frames=${FRAMES:-600}
level=${LEVEL:-src/game/Resources/levels/Level26.json}
sizes=${SIZES:-"540x960 1080x1920"}

dotnet build -c Release bench/BareWindow/BareWindow.csproj -v q -nologo >/dev/null
if [[ -n ${PUBLISHED:-} ]]; then
    # The single file players are handed (README "One file to hand out"): compiled ahead of time.
    dotnet publish src/app -c Release -r linux-x64 -p:PublishSingleFile=true -v q -nologo >/dev/null
    game=(src/app/bin/Release/net10.0/linux-x64/publish/saintrun)
else
    dotnet build -c Release src/app/App.csproj -v q -nologo >/dev/null
    game=(dotnet src/app/bin/Release/net10.0/saintrun.dll)
fi
bare=(dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
results="$work/results.tsv"

# record <label> <text>: the figures a run printed, as "label<TAB>figure<TAB>value" rows.
record() {
    local label=$1 text=$2 figure pattern
    for figure in first_frame menu_ready whole_frame peak_mb work; do
        case $figure in
            first_frame) pattern='first frame shown ([0-9.]+) ms' ;;
            menu_ready) pattern='start menu shown ([0-9.]+) ms' ;;
            whole_frame) pattern='whole frame median ([0-9.]+) ms' ;;
            peak_mb) pattern='peak working set ([0-9.]+) MB' ;;
            work) pattern=', draw time median ([0-9.]+) ms' ;;
        esac
        grep -oE "$pattern" <<<"$text" | head -n 1 | grep -oE '[0-9.]+' | head -n 1 | sed "s/^/$label\t$figure\t/" >>"$results" || true
    done
}

for size in $sizes; do
    for ((rep = 1; rep <= reps; rep++)); do
        echo "bench: $size run $rep of $reps" >&2
        record "$size bare cold" "$("${bare[@]}" --window "$size" --frames 60 2>&1)"
        d=$(mktemp -d -p "$work")
        record "$size game cold" "$("${game[@]}" --window "$size" --frames 240 --data-dir "$d" 2>&1)"
        # A later start: the same data folder, with the saves and the start-up profile the first one left.
        record "$size game again" "$("${game[@]}" --window "$size" --frames 240 --data-dir "$d" 2>&1)"
        if [[ -n ${FIRST_START:-} ]]; then
            # Each with a shader cache of its own, empty: what a player's first start compiles.
            record "$size bare first" "$(MESA_SHADER_CACHE_DIR=$(mktemp -d -p "$work") "${bare[@]}" --window "$size" --frames 60 2>&1)"
            record "$size game first" "$(MESA_SHADER_CACHE_DIR=$(mktemp -d -p "$work") "${game[@]}" --window "$size" --frames 240 --data-dir "$(mktemp -d -p "$work")" 2>&1)"
        fi
        record "$size bare canvas" "$("${bare[@]}" --window "$size" --frames "$frames" --canvas 2>&1)"
        record "$size bare" "$("${bare[@]}" --window "$size" --frames "$frames" 2>&1)"
        d=$(mktemp -d -p "$work")
        record "$size game menu" "$("${game[@]}" --window "$size" --uncapped --stats --frames "$frames" --data-dir "$d" 2>&1)"
        d=$(mktemp -d -p "$work")
        record "$size game level" "$("${game[@]}" --window "$size" --uncapped --stats --frames "$frames" --level "$level" --autoplay good --data-dir "$d" 2>&1)"
        d=$(mktemp -d -p "$work")
        record "$size game shop" "$("${game[@]}" --window "$size" --uncapped --stats --input-script bench/shop-open.script --data-dir "$d" 2>&1)"
    done
done

python3 - "$results" <<'PY'
import sys, statistics
from collections import defaultdict
rows = defaultdict(list)
for line in open(sys.argv[1]):
    label, name, value = line.rstrip("\n").split("\t")
    rows[(label, name)].append(float(value))
def stat(key):
    v = rows.get(key)
    return (min(v), statistics.median(v), max(v)) if v else None
def show(label, name, against=None):
    s = stat((label, name))
    if s is None: return
    text = f"{label:24s} {name:12s} {s[0]:9.2f} {s[1]:9.2f} {s[2]:9.2f}"
    if against:
        b = stat(against)
        if b: text += f"   {s[1] / b[1]:5.2f}x {against[0]} {against[1]}"
    print(text)
print(f"{'run':24s} {'figure':12s} {'min':>9s} {'median':>9s} {'max':>9s}   ratio of medians")
sizes = sorted({label.split()[0] for label, _ in rows})
for size in sizes:
    show(f"{size} bare cold", "first_frame")
    show(f"{size} game cold", "first_frame", (f"{size} bare cold", "first_frame"))
    show(f"{size} game cold", "menu_ready", (f"{size} bare cold", "first_frame"))
    show(f"{size} game again", "first_frame", (f"{size} bare cold", "first_frame"))
    show(f"{size} game again", "menu_ready", (f"{size} bare cold", "first_frame"))
    show(f"{size} bare first", "first_frame")
    show(f"{size} game first", "first_frame", (f"{size} bare first", "first_frame"))
    show(f"{size} game first", "menu_ready", (f"{size} bare first", "first_frame"))
    show(f"{size} bare", "whole_frame")
    show(f"{size} bare canvas", "whole_frame")
    for scene in ("menu", "level", "shop"):
        show(f"{size} game {scene}", "whole_frame", (f"{size} bare canvas", "whole_frame"))
        show(f"{size} game {scene}", "work")
    show(f"{size} bare", "peak_mb")
    for scene in ("menu", "level", "shop"):
        show(f"{size} game {scene}", "peak_mb", (f"{size} bare", "peak_mb"))
PY
