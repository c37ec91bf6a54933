#!/usr/bin/env bash
# What software GL compiles for the game's shaders: each GLSL program raylib links, and each machine-code module
# Mesa's llvmpipe builds the first time a draw meets a new combination of state (a pixel stage per program, target
# format, blend, depth and textures; a triangle setup per set of inputs; a vertex stage per program and vertex
# layout), with the milliseconds it took and the C heap it kept. Needs gcc and a display:
#   xvfb-run -a -s "-screen 0 1280x1024x24" bash bench/shader-variants.sh [game options]
# Default game options: --window 540x960 --frames 240 (the start menu). COLD=1 gives the run an empty shader cache
# of its own (a first start on the machine); otherwise Mesa's cache (~/.cache/mesa_shader_cache) serves what
# earlier runs compiled and only the triangle setups are built again.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
gcc -O2 -shared -fPIC -o "$work/probe.so" bench/shader-variants/probe.c -ldl
dotnet build -c Release src/app/App.csproj -v q -nologo >/dev/null
args=("$@")
[[ ${#args[@]} -gt 0 ]] || args=(--window 540x960 --frames 240)
cache=()
[[ -z ${COLD:-} ]] || cache=(MESA_SHADER_CACHE_DIR="$work/cache")
env "${cache[@]}" SHADER_PROBE_OUT="$work/probe.tsv" LD_PRELOAD="$work/probe.so" \
    dotnet src/app/bin/Release/net10.0/saintrun.dll --data-dir "$work/data" "${args[@]}" >"$work/game.log" 2>&1 || {
    cat "$work/game.log" >&2
    exit 1
}
grep -E "shown .* ms after" "$work/game.log" || true
python3 - "$work/probe.tsv" <<'PY'
import sys, re
from collections import defaultdict
rows = [line.rstrip("\n").split("\t") for line in open(sys.argv[1])]
print(f"{'kind':14s} {'count':>5s} {'ms':>9s} {'heap KB':>8s}")
groups = defaultdict(lambda: [0, 0.0, 0])
for kind, name, ms, kb in rows:
    key = "program" if kind == "program" else re.sub(r"[0-9]*_variant_?[0-9]+$", "", name)
    g = groups[key]; g[0] += 1; g[1] += float(ms); g[2] += int(kb)
for key, (n, ms, kb) in sorted(groups.items()):
    print(f"{key:14s} {n:5d} {ms:9.1f} {kb:8d}")
print("in order (name, ms, heap KB):")
print("  " + ", ".join(f"{name} {float(ms):.1f} {kb}" for _, name, ms, kb in rows))
PY
