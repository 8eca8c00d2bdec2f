#!/usr/bin/env bash
# The agent climbs on a real data directory and is killed with SIGKILL at random moments, half at the wall
# clock's pace, half as fast as it goes; each kill is checked, then a plain restart. About 6 minutes.
# Options: --cases 200 --workers 4 --seed 1 --max-real-delay 8 --max-fast-delay 3
exec "$(dirname "$0")/run.sh" kill9 "$@"
