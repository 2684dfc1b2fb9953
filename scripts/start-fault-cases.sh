#!/usr/bin/env bash
# Runs the built game over damaged content, stored files, folders and window settings, one case at a
# time, each in folders of its own, and prints one line per case: PASS/FAIL, exit code, what was seen.
# A case fails on a crash (exit code other than the expected one, or a stack trace without --verbose),
# a hang (no exit within 60 s), more than one error line, or a record whose old bytes were not kept.
# Usage: scripts/start-fault-cases.sh  (after dotnet build -c Release; window cases need xvfb-run)
set -uo pipefail
cd "$(dirname "$0")/.."
app=src/App/bin/Release/net10.0/linux-x64/match3
[ -x "$app" ] || { echo "build first: dotnet build Match3.sln -c Release"; exit 2; }
work=$(mktemp -d /tmp/match3-fault-cases.XXXXXX)
trap 'rm -rf "$work"' EXIT
pass=0; fail=0; n=0
xvfb=(); [ -z "${DISPLAY:-}" ] && xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")

fresh() { # fresh content copy and data folder for case $n
  n=$((n+1)); C=$work/c$n; D=$work/d$n
  mkdir -p "$C" "$D"; cp -r content/JsonData content/110_DataFile content/LocalTxt content/StageData content/settings.json "$C/"
}
run() { # run [env...] -- args : sets rc, out, err
  local envs=(); while [ "$1" != "--" ]; do envs+=("$1"); shift; done; shift
  timeout 60 env MATCH3_CONTENT_DIR="$C" MATCH3_DATA_DIR="$D" "${envs[@]}" "$app" "$@" >"$work/out" 2>"$work/err"; rc=$?
  out=$(cat "$work/out"); err=$(cat "$work/err")
}
wrun() { local envs=(); while [ "$1" != "--" ]; do envs+=("$1"); shift; done; shift
  timeout 90 env MATCH3_CONTENT_DIR="$C" MATCH3_DATA_DIR="$D" "${envs[@]}" "${xvfb[@]}" "$app" "$@" >"$work/out" 2>"$work/err"; rc=$?
  out=$(cat "$work/out"); err=$(cat "$work/err")
}
verdict() { # verdict NAME OK-EXPR DETAIL
  if [ "$2" = 1 ]; then pass=$((pass+1)); echo "PASS  $1  (rc $rc) $3"; else fail=$((fail+1)); echo "FAIL  $1  (rc $rc) $3"; echo "      stderr: $(echo "$err" | head -3)"; fi
}
oneline() { [ $rc -eq 1 ] && [ "$(echo "$err" | grep -c .)" -eq 1 ] && ! grep -q "   at " <<<"$err" && grep -q "^match3: " <<<"$err" && grep -qF -- "$1" <<<"$err" && echo 1 || echo 0; }
started() { [ $rc -eq 0 ] && ! grep -q "   at \|Unhandled" <<<"$err" && echo 1 || echo 0; }

# ---- content: every table, five damages ----
for t in JsonData/ConstantData JsonData/PuzzleTutoData JsonData/BlockTableData JsonData/TileTableData JsonData/SpEffectTableData JsonData/DailyEventTableData JsonData/SuddenEvent 110_DataFile/encry_room 110_DataFile/encry_shop 110_DataFile/encry_shopitem 110_DataFile/encry_mission; do
  for how in truncated flipped base64 garbage deleted; do
    fresh; f="$C/$t.txt"
    case $how in
      truncated) head -c $(( $(stat -c %s "$f") / 2 )) "$f" > "$f.x" && mv "$f.x" "$f" ;;
      flipped) python3 -c "import sys;p=sys.argv[1];b=bytearray(open(p,'rb').read());i=len(b)//3;b[i]^=0x04;open(p,'wb').write(b)" "$f" ;;
      base64) python3 -c "import sys;p=sys.argv[1];s=open(p).read();open(p,'w').write(s[:50]+'*!*'+s[50:])" "$f" ;;
      garbage) head -c 3000 /dev/urandom > "$f" ;;
      deleted) rm "$f" ;;
    esac
    run -- --headless --frames 2
    if [[ $t == 110_DataFile/* && $how == deleted ]]; then verdict "table $t $how (a missing lobby table is no error)" "$(started)" ""
    else verdict "table $t $how" "$(oneline "$t")" "$(echo "$err" | head -1 | cut -c1-120)"; fi
  done
done
# ---- cipher settings ----
for kv in "MATCH3_TABLES_PUZZLE_KEY=Wrong_key_text_of_forty_eight_characters_0123456:tables.puzzle_key" "MATCH3_TABLES_PUZZLE_KEY=short:tables.puzzle_key" \
          "MATCH3_TABLES_LOBBY_KEY=Wrong_lobby_key_of_32_characters:tables.lobby_key" "MATCH3_TABLES_LOBBY_KEY=short:tables.lobby_key" \
          "MATCH3_TABLES_LOBBY_IV=Wrong_iv_16_char:tables.lobby_iv" "MATCH3_TABLES_LOBBY_IV=short:tables.lobby_iv"; do
  fresh; run "${kv%%:*}" -- --headless --frames 2; verdict "setting ${kv%%=*} ${kv#*=}" "$(oneline "${kv##*:}")" "$(echo "$err" | head -1 | cut -c1-120)"
done
# ---- the build's settings file and the content folder ----
for how in truncated garbage folder missing; do
  fresh; f="$C/settings.json"
  case $how in truncated) head -c 200 content/settings.json > "$f" ;; garbage) head -c 500 /dev/urandom > "$f" ;; folder) rm "$f"; mkdir "$f" ;; missing) rm "$f" ;; esac
  run -- --headless --frames 2; verdict "content/settings.json $how" "$(oneline settings.json)" "$(echo "$err" | head -1 | cut -c1-120)"
done
fresh; rm -rf "$C"; run -- --headless --frames 2; verdict "content folder missing" "$(oneline "$C")" ""
fresh; rm -rf "$C"; touch "$C"; run -- --headless --frames 2; verdict "MATCH3_CONTENT_DIR names a file" "$(oneline "$C")" ""
fresh; long=$work/$(printf 'x%.0s' $(seq 300)); run MATCH3_CONTENT_DIR="$long" -- --headless --frames 2; verdict "MATCH3_CONTENT_DIR too long" "$(oneline MATCH3_CONTENT_DIR)" ""
fresh; rm -rf "$D"; touch "$D"; run -- --headless --frames 2; verdict "MATCH3_DATA_DIR names a file" "$(oneline "$D")" ""
fresh; run MATCH3_DATA_DIR="$long" -- --headless --frames 2; verdict "MATCH3_DATA_DIR too long" "$(oneline MATCH3_DATA_DIR)" ""
fresh; rm -rf "$D"; run -- --headless --frames 2; verdict "MATCH3_DATA_DIR missing (made)" "$(started)" ""

# ---- the player's stored files: a record at stage 7 first ----
record() { fresh; run -- --headless --frames 2
  python3 - "$D/settings.json" <<'PY'
import json,sys; p=sys.argv[1]; d=json.load(open(p)); d["Now_Stage_Index"]={"i":7}; open(p,"w").write(json.dumps(d))
PY
}
kept() { # kept FILE-GLOB ORIGINAL : 1 when an aside copy holds the original bytes
  for a in $1; do cmp -s "$a" "$2" && { echo 1; return; }; done; echo 0; }
record; cp "$D/settings.json" "$work/orig"; python3 -c "import sys;p=sys.argv[1];s=open(p).read();open(p,'w').write(s[:-1]+',\"Now_Stage_Index\":{\"i\":7}}')" "$D/settings.json"; cp "$D/settings.json" "$work/orig"
run -- --headless --frames 2; verdict "settings.json with a duplicate key" "$(( $(started) & $(kept "$D/settings.json.unreadable-*" "$work/orig") ))" "$(grep -c unreadable <<<"$(ls "$D")") aside"
record; python3 -c "import json,sys;p=sys.argv[1];d=json.load(open(p));del d['Game_Data_Save_Check'];open(p,'w').write(json.dumps(d))" "$D/settings.json"; cp "$D/settings.json" "$work/orig"
run -- --headless --frames 2; verdict "record without Game_Data_Save_Check" "$(( $(started) & $(kept "$D/settings.json.replaced-*" "$work/orig") ))" "$(grep -o 'kept as [^ ]*' <<<"$err")"
record; python3 -c "import json,sys;p=sys.argv[1];d=json.load(open(p));d['Game_Data_Save_Check']={'s':'False'};open(p,'w').write(json.dumps(d))" "$D/settings.json"; cp "$D/settings.json" "$work/orig"
run -- --headless --frames 2; verdict "record with Game_Data_Save_Check False" "$(( $(started) & $(kept "$D/settings.json.replaced-*" "$work/orig") ))" ""
record; key=$(python3 -c "import json,sys;print(json.load(open(sys.argv[1])).get('Login_Key',''))" "$D/keys.json"); head -c $(( $(stat -c %s "$D/keys.json") - 5 )) "$D/keys.json" > "$work/orig"; cp "$work/orig" "$D/keys.json"
run -- --headless --frames 2; again=$(python3 -c "import json,sys;print(json.load(open(sys.argv[1])).get('Login_Key',''))" "$D/keys.json" 2>/dev/null)
verdict "keys.json cut short (twice)" "$(( $(started) & $(kept "$D/keys.json.unreadable-*" "$work/orig") & $([ -n "$key" ] && [ "$key" = "$again" ] && echo 1 || echo 0) ))" "login key kept: $([ "$key" = "$again" ] && echo yes || echo no)"
cp "$work/orig" "$D/keys.json"; run -- --headless --frames 2; verdict "keys.json damaged a second time" "$(( $(started) & $([ $(ls "$D" | grep -c 'keys.json.unreadable-') -eq 2 ] && echo 1 || echo 0) ))" "$(ls "$D" | grep -c 'keys.json.unreadable-') asides"
record; chmod 644 "$D/keys.json"; run -- --headless --frames 2; verdict "keys.json mode 0644" "$(( $(started) & $([ "$(stat -c %a "$D/keys.json")" = 600 ] && echo 1 || echo 0) ))" "now $(stat -c %a "$D/keys.json")"
record; flock "$D/match3.lock" sleep 20 & holder=$!; sleep 0.5
run -- --headless --frames 2; verdict "second copy on one data folder" "$(oneline "another copy")" "$(echo "$err" | cut -c1-100)"
run -- --tool stage-text; verdict "tool run beside a running copy (read-only)" "$(grep -q 'only reads it' <<<"$err" && echo 1 || echo 0)" ""
kill $holder 2>/dev/null; wait $holder 2>/dev/null
record; echo x > "$D/.settings.json.99999.tmp"; run -- --headless --frames 2; verdict "stale temporary file" "$(( $(started) & $([ ! -e "$D/.settings.json.99999.tmp" ] && echo 1 || echo 0) ))" ""
record; mv "$D/settings.json" "$work/orig"; mkdir "$D/settings.json"; run -- --headless --frames 2
verdict "folder in place of settings.json" "$(( $(started) & $([ -d "$(ls -d "$D"/settings.json.unreadable-* | head -1)" ] && [ -f "$D/settings.json" ] && echo 1 || echo 0) ))" ""
record; python3 -c "import sys;f=open(sys.argv[1],'w');f.write('{\"a\":{\"s\":\"'+'x'*100_000_000+'\"}}')" "$D/settings.json"
/usr/bin/time -f "%M" -o "$work/rss" timeout 60 env MATCH3_CONTENT_DIR="$C" MATCH3_DATA_DIR="$D" "$app" --headless --frames 2 >"$work/out" 2>"$work/err"; rc=$?; err=$(cat "$work/err"); rss=$(( $(cat "$work/rss") / 1024 ))
verdict "100 MB settings.json" "$(( $(started) & $([ $rss -lt 300 ] && echo 1 || echo 0) ))" "peak $rss MB, $(grep -c 'moved aside' <<<"$err") line"
# Permission denied needs another account than root's: the game runs as nobody over files it cannot read.
if [ "$(id -u)" -eq 0 ] && command -v setpriv >/dev/null; then
  fresh; chmod 755 "$work"; chmod -R a+rX "$C"; chown nobody "$D"
  echo '{"Now_Stage_Index":{"i":7}}' > "$D/settings.json"; echo '{"Login_Key":"A1B2"}' > "$D/keys.json"; chmod 600 "$D/settings.json" "$D/keys.json"
  cp "$D/settings.json" "$work/orig"; cp "$D/keys.json" "$work/origk"
  timeout 60 setpriv --reuid=nobody --regid=nogroup --clear-groups env HOME="$work" MATCH3_CONTENT_DIR="$C" MATCH3_DATA_DIR="$D" "$app" --headless --frames 2 >"$work/out" 2>"$work/err"; rc=$?; err=$(cat "$work/err")
  verdict "settings.json and keys.json unreadable (permission denied)" "$(( $(started) & $(kept "$D/settings.json.unreadable-*" "$work/orig") & $(kept "$D/keys.json.unreadable-*" "$work/origk") ))" "$(grep -c 'moved aside' <<<"$err") lines"
fi
# ---- the servers' databases: a damaged file is moved aside whole (with its -wal), named in one line, and a fresh one made ----
dbdamage() { # dbdamage FILE HOW
  case $2 in
    truncated) head -c $(( $(stat -c %s "$1") / 2 )) "$1" > "$1.x" && mv "$1.x" "$1" ;;
    garbage) head -c 20000 /dev/urandom > "$1" ;;
    zeroed) python3 -c "import sys;p=sys.argv[1];b=bytearray(open(p,'rb').read());b[:100]=bytes(100);open(p,'wb').write(b)" "$1" ;;
    page) python3 -c "import sys;p=sys.argv[1];b=bytearray(open(p,'rb').read());n=(b[16]<<8)|b[17];b[n]=0x55;b[n+3:n+5]=b'\xff\xff';open(p,'wb').write(b)" "$1" ;;
    text) printf 'Gold=12000\nnot a database\n' > "$1" ;;
    folder) rm -f "$1" "$1-wal" "$1-shm"; mkdir "$1" ;;
  esac
}
dbkept() { # dbkept NAME : 1 when one aside holds the original bytes (or is the folder) and a fresh file stands in its place
  local a; a=$(ls -d "$D/$1".unreadable-* 2>/dev/null | grep -v -- '-wal$\|-shm$' | head -1)
  [ -n "$a" ] || { echo 0; return; }
  if [ -d "$a" ]; then echo 1; else cmp -s "$a" "$work/origdb" && echo 1 || echo 0; fi; }
for how in truncated garbage zeroed page text folder; do
  record; [ -f "$D/server.db" ] || { verdict "server.db $how (no server.db after a first start)" 0 ""; continue; }
  dbdamage "$D/server.db" "$how"; [ -f "$D/server.db" ] && cp "$D/server.db" "$work/origdb"
  run -- --headless --frames 2; lines=$(grep -c 'server.db .*kept as server.db.unreadable-' <<<"$err")
  verdict "server.db $how" "$(( $(started) & $(dbkept server.db) & $([ "$lines" -eq 1 ] && [ -f "$D/server.db" ] && ! grep -q 'could not start' <<<"$err" && echo 1 || echo 0) ))" "$(grep -o 'server.db [a-z ]*;' <<<"$err" | head -1)"
done
if [ "$(id -u)" -eq 0 ] && command -v setpriv >/dev/null; then
  record; chmod 755 "$work"; chmod -R a+rX "$C"; chown -R nobody "$D"; chown root "$D/server.db"; chmod 600 "$D/server.db"; cp "$D/server.db" "$work/origdb"
  timeout 60 setpriv --reuid=nobody --regid=nogroup --clear-groups env HOME="$work" MATCH3_CONTENT_DIR="$C" MATCH3_DATA_DIR="$D" "$app" --headless --frames 2 >"$work/out" 2>"$work/err"; rc=$?; err=$(cat "$work/err")
  verdict "server.db unreadable (permission denied)" "$(( $(started) & $(dbkept server.db) ))" "$(grep -o 'server.db [a-z ]*;' <<<"$err" | head -1)"
fi
for how in garbage page folder; do
  record; wrun -- --frames 5 --tool editor; [ -f "$D/stages.db" ] || { verdict "stages.db $how (no stages.db after a first editor run)" 0 ""; continue; }
  dbdamage "$D/stages.db" "$how"; [ -f "$D/stages.db" ] && cp "$D/stages.db" "$work/origdb"
  wrun -- --frames 5 --tool editor
  verdict "stages.db $how (editor on local stage files)" "$(( $(started) & $(dbkept stages.db) & $(grep -q 'stages.db .*kept as stages.db.unreadable-.*the editor opens on the local stage files' <<<"$err" && echo 1 || echo 0) ))" "$(grep -o 'stages.db [a-z ]*;' <<<"$err" | head -1)"
done
# ---- the data folder's lock ----
record; mkdir "$D/match3.lock.new"; rm -f "$D/match3.lock"; mv "$D/match3.lock.new" "$D/match3.lock"
run -- --headless --frames 2; verdict "folder in place of match3.lock" "$(oneline "match3.lock is a folder")" "$(echo "$err" | cut -c1-100)"
# ---- window settings ----
for size in 46340x46340 100000x100000 abc -800x-600 0x0 1000x; do
  fresh; wrun MATCH3_WINDOW_SIZE="$size" -- --starter --frames 5; verdict "window.size $size" "$(( $(started) & $([ "$(grep -c 'window.size' <<<"$err")" -eq 1 ] && echo 1 || echo 0) ))" ""
done
fresh; mkfifo "$work/fifo.ttf"; wrun MATCH3_WINDOW_FONT="$work/fifo.ttf" -- --starter --frames 5 --verbose; verdict "window.font a FIFO" "$(started)" "$(grep -o 'Font: [^ ]*' <<<"$out" | head -1)"
fresh; head -c 30000 /usr/share/fonts/truetype/nanum/NanumGothic.ttf > "$work/bad.ttf"; wrun MATCH3_WINDOW_FONT="$work/bad.ttf" -- --starter --frames 5 --verbose
verdict "window.font damaged" "$(( $(started) & $(grep -q 'Font: .*Nanum' <<<"$out" && echo 1 || echo 0) ))" "$(grep -o 'Font: [^ ]*' <<<"$out" | head -1)"
for m in 1 0 yes no on off maybe; do
  fresh; wrun MATCH3_WINDOW_MUTE="$m" -- --starter --frames 3 --verbose; w=$(grep -c 'window.mute' <<<"$err")
  want=0; [ "$m" = maybe ] && want=1
  verdict "window.mute $m" "$(( $(started) & $([ $w -eq $want ] && echo 1 || echo 0) ))" "$(grep -o 'muted by the window.mute setting' <<<"$out")"
done
echo "cases: $((pass+fail))  passed: $pass  failed: $fail"
[ $fail -eq 0 ]
