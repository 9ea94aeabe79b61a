#!/usr/bin/env bash
# The kill sweep: plays tools/killsweep/session.txt in the real program (headless) and, for every N, fails
# the N-th write of the profile store's file and kills the process right there (strace's fault injection);
# then every profile left behind is started again and checked (tests/Game.Tests, KillSweepCheck).
#
# Usage: tools/killsweep/sweep.sh [STEP [FIRST [LAST]]]   every STEP-th write from FIRST to LAST (default: all)
# Needs strace (installed through apt-get when missing). Slow: a few seconds a write; .ci/run does not run it.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
step=${1:-1}
if ! command -v strace >/dev/null; then
  echo "installing strace"
  (apt-get update -qq && apt-get install -y -qq strace) >/dev/null || sudo sh -c 'apt-get update -qq && apt-get install -y -qq strace' >/dev/null
fi
work=${KILLSWEEP_DIR:-$(mktemp -d /tmp/heartspin-killsweep-XXXXXX)}
mkdir -p "$work"
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
game=(dotnet src/Desktop/bin/Release/net10.0/Heartspin.Desktop.dll --headless --set intro=1 --set guideStep=-1 --set gold=100000 --play tools/killsweep/session.txt)

# How many writes an uninterrupted session makes (the spins are random: the count varies a little).
strace -f -c -e trace=pwrite64 -o "$work/count.txt" "${game[@]}" --data-dir "$work/whole" >/dev/null 2>&1 || true
total=$(awk '/pwrite64/ {print $4}' "$work/count.txt")
first=${2:-1}
last=${3:-$total}
echo "session: $total writes; sweeping $first..$last step $step into $work"
killed=0 runs=0
for ((n = first; n <= last; n += step)); do
  dir=$(printf '%s/kill-%05d' "$work" "$n")
  rm -rf "$dir"
  rc=0
  (strace -f -o /dev/null -e trace=pwrite64 -e inject=pwrite64:error=EIO:signal=SIGKILL:when=$n \
    "${game[@]}" --data-dir "$dir" >/dev/null 2>&1; exit $?) 2>/dev/null || rc=$?
  runs=$((runs + 1))
  [ "$rc" -eq 137 ] && killed=$((killed + 1))
done
echo "runs: $runs, killed at their write: $killed"
rm -rf "$work/whole"
start=$(date +%s)
HEARTSPIN_KILLSWEEP_DIR="$work" dotnet test tests/Game.Tests --filter "FullyQualifiedName~KillSweepCheck" -v q -nologo | tail -3 || true
echo "restart checks took $(( $(date +%s) - start )) s"
cat "$work/check.txt"
