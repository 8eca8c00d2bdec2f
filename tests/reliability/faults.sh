#!/usr/bin/env bash
# Disk full (a 512 KB tmpfs), the data directory made read-only mid-run, fsync stalled 500 ms per call (strace),
# a prefs.json the player may not read. Needs root (mounts, a second user) and strace. About 40 seconds.
exec "$(dirname "$0")/run.sh" faults "$@"
