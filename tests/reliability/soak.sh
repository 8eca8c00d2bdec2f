#!/usr/bin/env bash
# Eight hours of game time, headless and fast, with restarts and new games (under a minute), then, with
# --window-minutes M, the game in its window under Xvfb for M minutes of wall time.
# Options: --hours 8 --stretch-minutes 30 --seed 1 | --window-minutes 30
set -euo pipefail
here="$(dirname "$0")"
if [[ " $* " == *" --window-minutes "* ]] && [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  exec xvfb-run -a -s "-screen 0 1280x800x24" "$here/run.sh" soak "$@"
fi
exec "$here/run.sh" soak "$@"
