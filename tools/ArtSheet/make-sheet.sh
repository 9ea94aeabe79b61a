#!/usr/bin/env bash
# Draws the art sheets through the engine and saves them in docs/ (or the given folder).
# Usage: tools/ArtSheet/make-sheet.sh [output folder]   (needs xvfb-run when there is no display)
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-docs}
run=(dotnet run -c Release --project tools/ArtSheet -- "$out")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1400x24" "${run[@]}"; fi
