# The smoke step's guards and run, sourced by .ci/run from the repository's root: SECONDS count CI's time.
# Every limit CI sets is a guard against a hang, not a schedule: sized for a machine ten times slower than a
# 15-core one at rest, and cut to what is left of CI's 90 minutes (less 3 for the summary), so that a hang in every
# run still ends with the summary rather than a killed job.
ci_deadline=$((90 * 60 - 180))
guard() { local left=$((ci_deadline - SECONDS)); [ "$left" -gt 0 ] || left=0; echo $(($1 < left ? $1 : left)); }

# How far a run that met its guard had got: the last frame its log names (the play-through driver and the smoke
# drivers log the frame each phase holds from), how many lines its Debug.log holds and its last one.
progress() {
  local log=$1/Debug.log framed last
  [ -s "$log" ] || { echo "its Debug.log holds nothing"; return; }
  framed=$(grep -ao 'frame [0-9][0-9]*' "$log" | tail -1 | grep -o '[0-9]*$' || true)
  last=$(grep -av '^   at \|^$' "$log" | tail -1 | cut -c1-160)
  echo "${framed:+its log names frame $framed last; }its Debug.log holds $(grep -avc '^   at \|^$' "$log") lines, the last: $last"
}

# A guarded run gets TERM at its guard (timeout -k 30), which the game quits on at its next frame, and KILL 30 s
# later: its status says whether the game was still playing (a slow machine) or stuck.
met_guard() {
  case $1 in
    124) echo "it quit on the guard's TERM, so it was still playing" ;;
    137) echo "it did not quit within 30 s of the guard's TERM: stuck" ;;
  esac
}

smoke_failed=0
# The game a smoke run starts, its options after it.
smoke_app=(dotnet app/bin/Debug/net10.0/TableArena.dll)
smoke() {
  local name=$1; shift
  local png=".smoke/$name.png" n=${frames:-300} limit rc=0
  rm -f "$png"
  # A minute for the start and a quarter of a second a frame: at rest the window draws about 45 frames a second.
  limit=$(guard $((60 + n / 4)))
  if [ "$limit" -eq 0 ]; then echo "smoke $name: not run: CI's limit is near ($((SECONDS / 60)) min in)"; smoke_failed=1; return; fi
  # the guard inside the display, so that its TERM reaches the game alone and the game quits with its picture
  xvfb-run -a -s "-screen 0 1280x1024x24" timeout -k 30 "$limit" "${smoke_app[@]}" --frames "$n" --frame-time 0.0166667 --screenshot "$png" --data-dir ".smoke/data-$name" "$@" || rc=$?
  if [ "$rc" -eq 124 ] || [ "$rc" -eq 137 ]; then
    echo "smoke $name: not done with its $n frames within its guard of $limit s: $(met_guard "$rc"); $(progress ".smoke/data-$name")"; smoke_failed=1; return
  elif [ "$rc" -ne 0 ]; then
    echo "smoke $name: the app did not exit cleanly (exit $rc)"; smoke_failed=1; return
  fi
  if [ ! -s "$png" ]; then echo "smoke $name: no screenshot"; smoke_failed=1; return; fi
  local colours
  colours=$(/usr/bin/convert "$png" -format %k info:)
  if [ "$colours" -lt 16 ]; then echo "smoke $name: only $colours colours, the picture is blank"; smoke_failed=1; return; fi
  if ! check_colours "$name" "$png"; then smoke_failed=1; return; fi
  echo "smoke $name: ok ($colours colours)"
}

# Pixels of the picture within 10 of the colour in each channel.
count_colour() {
  local png=$1 hex=$2
  local r=$((16#${hex:1:2})) g=$((16#${hex:3:2})) b=$((16#${hex:5:2}))
  /usr/bin/convert "$png" -alpha off -format %c histogram:info:- | awk -v r="$r" -v g="$g" -v b="$b" -v t=10 '
    function d(x, y) { return x > y ? x - y : y - x }
    { split($0, a, /[(),:]/); if (d(a[3], r) <= t && d(a[4], g) <= t && d(a[5], b) <= t) s += a[1] }
    END { print s + 0 }'
}

# A side file <name>.colours holds lines "frames #RRGGBB min [max]": in the picture taken after that many frames,
# the number of pixels of that colour must lie within min and max.
check_colours() {
  local name=$1 png=$2 file=${colours_file:-}
  [ -n "$file" ] && [ -f "$file" ] || return 0
  local ok=0 f hex min max rest n
  while read -r f hex min max rest; do
    case "$f" in ''|'#'*) continue ;; esac
    if ! [[ "$f" =~ ^[0-9]+$ && "$hex" =~ ^#[0-9A-Fa-f]{6}$ && "$min" =~ ^[0-9]+$ && ( -z "$max" || "$max" =~ ^[0-9]+$ ) ]]; then
      echo "smoke $name: $file: bad line \"$f $hex $min $max\" (frames #RRGGBB min [max])"; ok=1; continue
    fi
    [ "$f" = "${frames:-300}" ] || continue
    n=$(count_colour "$png" "$hex")
    if [ "$n" -lt "$min" ] || { [ -n "$max" ] && [ "$n" -gt "$max" ]; }; then
      echo "smoke $name: $n pixels of $hex, wanted ${min}${max:+ to $max}"; ok=1
    fi
  done < "$file"
  return $ok
}
