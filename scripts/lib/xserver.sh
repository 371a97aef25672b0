# shellcheck shell=bash
# An X screen of our own for a check script. Xvfb chooses a free display itself (-displayfd) and
# writes its number only once it accepts connections, so checks running side by side never race
# for one display, and a stale lock or socket left by a killed server is never taken for free.
#
#   xserver_start WxH LOG   sets XSERVER_DISPLAY (":N") and XSERVER_PID; returns 1 if no screen came up
#   xserver_stop            ends it

xserver_start() {
  local size=$1 log=$2 fd
  fd=$(mktemp)
  Xvfb -displayfd 3 -screen 0 "${size}x24" -nolisten tcp 3>"$fd" >"$log" 2>&1 &
  XSERVER_PID=$!
  for _ in $(seq 1 200); do
    if [ -s "$fd" ]; then
      # shellcheck disable=SC2034 # read by the scripts that source this file
      XSERVER_DISPLAY=":$(head -1 "$fd")"
      rm -f "$fd"
      return 0
    fi
    kill -0 "$XSERVER_PID" 2>/dev/null || break
    sleep 0.1
  done
  rm -f "$fd"
  return 1
}

xserver_stop() {
  [ -n "${XSERVER_PID:-}" ] && kill "$XSERVER_PID" 2>/dev/null
  XSERVER_PID=""
}
