#!/usr/bin/env bash
# The window kill test: the window build plays tools/killsweep/session.txt under its own Xvfb and is killed
# with SIGKILL at a random moment, many times, each run on a fresh data folder; then every profile left
# behind is started again and checked (tests/Game.Tests, KillSweepCheck).
#
# Usage: tools/killsweep/window-kill.sh [RUNS [DISPLAY]]   (default 40 runs on :50; needs Xvfb)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
runs=${1:-40}
display=${2:-:50}
work=${KILLSWEEP_DIR:-$(mktemp -d /tmp/heartspin-windowkill-XXXXXX)}
mkdir -p "$work"
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
Xvfb "$display" -screen 0 720x1280x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
export DISPLAY=$display ALSOFT_DRIVERS=null
for ((i = 1; i <= runs; i++)); do
  dir=$(printf '%s/window-%03d' "$work" "$i")
  rm -rf "$dir"
  dotnet src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll --fast --set intro=1 --set guideStep=-1 --set gold=100000 \
    --play tools/killsweep/session.txt --data-dir "$dir" >/dev/null 2>&1 &
  pid=$!
  # A moment anywhere from the start-up to the spins (the session takes a minute or two in --fast).
  delay=$(awk -v s="$RANDOM" 'BEGIN { srand(s); printf "%.2f", 0.5 + rand() * 60 }')
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "run $i killed after $delay s"
done
HEARTSPIN_KILLSWEEP_DIR="$work" dotnet test tests/Game.Tests --filter "FullyQualifiedName~KillSweepCheck" -v q -nologo | tail -3 || true
cat "$work/check.txt"
