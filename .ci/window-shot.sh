#!/usr/bin/env bash
# Starts a program in a real window under Xvfb, screenshots the screen after a few seconds and
# fails when no window opened or the picture is one colour.
# usage: window-shot.sh PROGRAM OUTPUT.png [SECONDS]
set -euo pipefail
program=$1 out=$2 wait=${3:-6}
inner=$(mktemp)
cat >"$inner" <<INNER
set -u
"$program" >"$out.log" 2>&1 &
pid=\$!
sleep $wait
if ! kill -0 \$pid 2>/dev/null; then echo "the program ended before its screenshot"; cat "$out.log"; exit 3; fi
import -window root "$out"
kill \$pid 2>/dev/null; wait \$pid 2>/dev/null
exit 0
INNER
xvfb-run -a -s "-screen 0 1280x800x24" bash "$inner"
rm -f "$inner"
colours=$(convert "$out" -format '%k' info:)
echo "screenshot $out: $colours colours"
[ "$colours" -gt 1 ] || { echo "the screenshot is blank"; exit 4; }
