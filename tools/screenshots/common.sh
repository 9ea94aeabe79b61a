# Shared by the screenshot scripts: the output folder, a scratch folder, and run NAME SCRIPT [OPTIONS...],
# which plays an input script in a window under xvfb-run with its own data folder.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
out=${1:-docs/screenshots}
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
run() { # name, script, extra options...
  local name=$1 script=$2; shift 2
  printf '%b' "$script" > "$work/$name.txt"
  xvfb-run -a dotnet run --project src/Desktop -- --data-dir "$work/data-$name" --play "$work/$name.txt" "$@" >/dev/null
}
# Past the loading screen into the main scene, on a day already signed (so no pop-up covers the pages).
start='until 10 expect ButtonStart\nclick ButtonStart\nuntil 10 expect-scene MainScene\nwait 1\n'
signed="--set lastSignDay=$(date +%-j)"
