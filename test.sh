#!/usr/bin/env bash
# Runs every test project. Window tests draw under a virtual display when no real one is present.
set -uo pipefail
cd "$(dirname "$0")"
[ "${MATCH3_SKIP_SETUP:-}" = 1 ] || bash scripts/setup.sh || exit 1
args=("$@")
has_results=0
for a in "$@"; do [ "$a" = "--results-directory" ] && has_results=1; done
[ $has_results -eq 1 ] || args+=(--results-directory "${TMPDIR:-/tmp}/match3-test-results")
run() { dotnet test Match3.sln --logger "trx" --logger "console;verbosity=minimal" "${args[@]}"; }
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f run); args=($(printf '%q ' "${args[@]}")); run"
else
  run
fi
