#!/usr/bin/env bash
# Start-up figures: wall time from process start until the first frame is drawn and the window has
# closed again (--frames 1), for the published build with and without ReadyToRun, the built dll
# (dotnet Rollbound.dll) and dotnet run, side by side, several runs each (median, min, max in ms).
#
#   tools/startup-figures.sh [RUNS]      (default 5; needs Xvfb or a display)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

tmp=$(mktemp -d)
xvfb_pid=
cleanup() { [ -z "$xvfb_pid" ] || kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$tmp"; }
trap cleanup EXIT

project=src/Rollbound.Desktop/Rollbound.Desktop.csproj
dotnet build "$project" -c Release -nologo -v quiet >/dev/null
dotnet publish "$project" -p:PublishProfile=linux-x64 -p:PublishDir="$tmp/r2r/" -nologo -v quiet >/dev/null
dotnet publish "$project" -p:PublishProfile=linux-x64 -p:PublishReadyToRun=false -p:PublishDir="$tmp/jit/" -nologo -v quiet >/dev/null

if [ -z "${DISPLAY:-}" ]; then
  # One X server for every run, so its start-up is not counted.
  display=:$((90 + RANDOM % 100))
  Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  export DISPLAY=$display
  sleep 1
fi

measure() {
  local label=$1
  shift
  local times=()
  for i in $(seq 1 "$runs"); do
    local start end
    start=$(date +%s%N)
    "$@" --frames 1 --data-dir "$tmp/data" >"$tmp/out.txt" 2>&1 || { echo "$label: run $i failed:" >&2; cat "$tmp/out.txt" >&2; exit 1; }
    end=$(date +%s%N)
    times+=($(((end - start) / 1000000)))
  done
  sorted=($(printf '%s\n' "${times[@]}" | sort -n))
  printf '%-34s median %5d ms   min %5d   max %5d   (%d runs)\n' "$label" "${sorted[$((runs / 2))]}" "${sorted[0]}" "${sorted[$((runs - 1))]}" "$runs"
}

measure "published, ReadyToRun" "$tmp/r2r/Rollbound"
measure "published, no ReadyToRun" "$tmp/jit/Rollbound"
measure "built dll (dotnet Rollbound.dll)" dotnet src/Rollbound.Desktop/bin/Release/net10.0/Rollbound.dll
measure "dotnet run (up-to-date build)" dotnet run -c Release --project src/Rollbound.Desktop --
