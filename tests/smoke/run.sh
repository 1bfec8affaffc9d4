#!/usr/bin/env bash
# Desktop smoke run: starts the game under Xvfb once per scene (and once per extra case in cases.txt),
# runs 300 frames, and fails on a non-zero exit, an exception in the log or a blank screenshot. A scripted case
# exits non-zero by itself when one of its expect lines does not hold or a click finds nothing to press.
#
# cases.txt: one case a line, "name | arguments...", for example
#     race-wheelie | --scene race --script tests/smoke/scripts/wheelie.txt
# Each case gets --frames 300, --screenshot smoke-out/NAME.png and a fresh --data folder unless its
# arguments give their own. Lines starting with # are skipped.
set -euo pipefail
cd "$(dirname "$0")/../.."

scenes=(intro bikes levels levelsFree race)
frames=300
out=smoke-out
case_timeout=${SMOKE_CASE_TIMEOUT:-240}

command -v xvfb-run >/dev/null || { echo "xvfb-run is missing (run .ci/run, or install xvfb)" >&2; exit 1; }

echo "Building the desktop program"
dotnet build src/BalancePoint.Desktop -c Release -v quiet -nologo -o "$out/bin" >/dev/null
dll="$out/bin/BalancePoint.dll"

rm -f "$out"/*.png "$out"/*.log
mkdir -p "$out"

names=()
argsets=()
for s in "${scenes[@]}"; do
    names+=("$s")
    argsets+=("--scene $s")
done
if [ -f tests/smoke/cases.txt ]; then
    while IFS= read -r line || [ -n "$line" ]; do
        line="${line%%#*}"
        [[ "$line" =~ [^[:space:]] ]] || continue
        [[ "$line" == *"|"* ]] || { echo "cases.txt: expected 'name | arguments', got: $line" >&2; exit 1; }
        name=$(echo "${line%%|*}" | xargs)
        names+=("$name")
        argsets+=("$(echo "${line#*|}" | xargs)")
    done < tests/smoke/cases.txt
fi

failed=()
for i in "${!names[@]}"; do
    name=${names[$i]}
    read -r -a args <<< "${argsets[$i]}"
    [[ " ${args[*]} " == *" --frames "* ]] || args+=(--frames "$frames")
    [[ " ${args[*]} " == *" --screenshot "* ]] || args+=(--screenshot "$out/$name.png")
    data=""
    if [[ " ${args[*]} " != *" --data "* ]]; then
        data=$(mktemp -d)
        args+=(--data "$data")
    fi
    shot="$out/$name.png"
    for ((k = 0; k < ${#args[@]} - 1; k++)); do
        [ "${args[$k]}" = "--screenshot" ] && shot=${args[$((k + 1))]}
    done

    printf '%-24s' "$name"
    status=0
    timeout "$case_timeout" xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" "${args[@]}" > "$out/$name.log" 2>&1 || status=$?
    [ -n "$data" ] && rm -rf "$data"

    problem=""
    if [ "$status" -ne 0 ]; then
        problem="exit code $status"
    elif grep -q "EXCEPTION" "$out/$name.log"; then
        problem="exception in the log"
    elif ! check=$(dotnet "$dll" --check-screenshot "$shot" 2>&1); then
        problem="blank frame ($check)"
    fi
    if [ -n "$problem" ]; then
        echo "FAIL: $problem (log: $out/$name.log)"
        grep -m 5 -E "EXCEPTION|ERROR" "$out/$name.log" | sed 's/^/    /' || true
        failed+=("$name")
    else
        echo "ok   $(grep -m1 '^Ran ' "$out/$name.log" || true)"
    fi
done

echo
echo "Screenshots and logs: $(cd "$out" && pwd)"
if ((${#failed[@]} > 0)); then
    echo "Smoke run failed: ${failed[*]}" >&2
    exit 1
fi
echo "Smoke run passed (${#names[@]} cases)."
