#!/usr/bin/env bash
# Starts a program in a real window under Xvfb, screenshots the screen after a few seconds and
# fails when no window opened or the picture is one colour. Given a log file and a pattern, it
# takes the screenshot as soon as a line written to that log from this start on holds the
# pattern, and fails when none does within the seconds.
# usage: window-shot.sh PROGRAM OUTPUT.png [SECONDS [LOG PATTERN]]
set -euo pipefail
program=$1 out=$2 wait=${3:-6} log=${4:-} pattern=${5:-}
inner=$(mktemp)
cat >"$inner" <<'INNER'
set -u
program=$1 out=$2 wait=$3 log=$4 pattern=$5
# Only what this start writes counts: the log may hold lines of earlier runs.
skip=0
if [ -n "$log" ] && [ -f "$log" ]; then skip=$(wc -l <"$log"); fi
"$program" >"$out.log" 2>&1 &
pid=$!
if [ -n "$pattern" ]; then
  seen=0
  for _ in $(seq 1 $((wait * 10))); do
    if [ -f "$log" ] && tail -n +$((skip + 1)) "$log" | grep -qF -- "$pattern"; then seen=1; break; fi
    kill -0 $pid 2>/dev/null || break
    sleep 0.1
  done
else
  sleep "$wait"
  seen=1
fi
if ! kill -0 $pid 2>/dev/null; then echo "the program ended before its screenshot"; cat "$out.log"; exit 3; fi
if [ "$seen" -ne 1 ]; then
  echo "no line with \"$pattern\" in $log within $wait s"
  kill $pid 2>/dev/null; wait $pid 2>/dev/null
  exit 5
fi
import -window root "$out"
kill $pid 2>/dev/null; wait $pid 2>/dev/null
exit 0
INNER
rc=0
xvfb-run -a -s "-screen 0 1280x800x24" bash "$inner" "$program" "$out" "$wait" "$log" "$pattern" || rc=$?
rm -f "$inner"
[ "$rc" -eq 0 ] || exit "$rc"
colours=$(convert "$out" -format '%k' info:)
echo "screenshot $out: $colours colours"
[ "$colours" -gt 1 ] || { echo "the screenshot is blank"; exit 4; }
