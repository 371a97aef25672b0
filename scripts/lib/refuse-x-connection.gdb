# Runs the game with its window's X connection refused, as a loaded X server now and then does.
# Each start opens the display twice: the game's own check first, then the window's. The window's
# connection (every second call) is refused on the first start, or on every start when
# $refuse_always is 1 (set it with -ex before this file).
set breakpoint pending on
set pagination off
set confirm off
handle SIGSEGV nostop noprint pass
handle SIGUSR1 nostop noprint pass
handle SIGUSR2 nostop noprint pass
handle SIGPIPE nostop noprint pass
handle SIGCHLD nostop noprint pass
handle SIG34 nostop noprint pass
handle SIG35 nostop noprint pass
set $calls = 0
break XOpenDisplay
commands
  silent
  set $calls = $calls + 1
  if $calls == 2 || ($refuse_always == 1 && $calls % 2 == 0)
    printf "refusing the window's X connection\n"
    return (void*)0
  end
  continue
end
run
