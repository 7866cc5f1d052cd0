#!/usr/bin/env bash
# Follows docs/deploy.md as an operator would, inside a scratch root instead of /:
#  1. runs the guide's shell steps with /etc, /opt and /var moved under the scratch root
#     (useradd is only recorded and file owners are left out: no account is made on this machine);
#  2. reads the systemd unit as systemd does: each Environment= line split at spaces outside
#     quotes must give only NAME=value words, and systemd-analyze verify, where present, must
#     find nothing to say about it;
#  3. checks that every file the unit names under /etc was made, owner-only and not empty;
#  4. starts the published server with the unit's settings (less the PostgreSQL and SMTP hosts,
#     which this machine lacks) and shares a project: the notice must come from the unit's sender.
# Needs bash, dotnet and xargs (step 4 also curl, skipped without it); exits non-zero on the
# first step of the guide that fails.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
guide=$repo/docs/deploy.md

root=$(mktemp -d /tmp/patioplanner-guide.XXXXXX)
server_pid=
cleanup() {
    if [ -n "$server_pid" ]; then
        kill "$server_pid" 2>/dev/null || true
        wait "$server_pid" 2>/dev/null || true
    fi
    rm -rf "$root"
}
trap cleanup EXIT

fail() {
    echo "check-deploy-guide: $*" >&2
    exit 1
}

# The lines of every fenced block of the given language, in the guide's order.
blocks() {
    awk -v fence='```'"$1" '$0 == fence { on = 1; next } on && $0 == "```" { on = 0; next } on { print }' "$guide"
}

# The guide's absolute paths of the machine, moved under the scratch root (/dev/null stays).
relocate() {
    sed -E "s#(^|[[:space:]=>'\"])/(etc|opt|var)/#\\1$root/\\2/#g"
}

# 1. The shell steps.
steps=$root/steps.sh
{
    echo 'set -euo pipefail'
    echo 'useradd() {'
    echo '    local home="" create=0'
    echo '    while [ $# -gt 0 ]; do'
    echo '        case $1 in --home|-d) home=$2; shift ;; --create-home|-m) create=1 ;; esac'
    echo '        shift'
    echo '    done'
    echo '    [ "$create" = 1 ] && [ -n "$home" ] && mkdir -p "$home"'
    echo '    return 0'
    echo '}'
    echo '# The account does not exist here: owners and groups are left out, modes kept.'
    echo 'install() {'
    echo '    local args=()'
    echo '    while [ $# -gt 0 ]; do'
    echo '        case $1 in -o|-g|--owner|--group) shift ;; --owner=*|--group=*) ;; *) args+=("$1") ;; esac'
    echo '        shift'
    echo '    done'
    echo '    command install "${args[@]}"'
    echo '}'
    blocks sh | relocate
} >"$steps"
echo "check-deploy-guide: running the guide's shell steps under $root"
(cd "$repo" && bash "$steps") >"$root/steps.log" 2>&1 || {
    cat "$root/steps.log" >&2
    fail "a shell step of the guide failed (above)"
}

# 2. The unit, as systemd reads it.
unit=$root/patioplanner-server.service
blocks ini >"$unit"
grep -q '^ExecStart=' "$unit" || fail "no systemd unit found in the guide"
environment=()
while IFS= read -r line; do
    value=${line#Environment=}
    # xargs splits as systemd does: at blanks outside single or double quotes, quotes removed.
    words=$(printf '%s\n' "$value" | xargs -n 1 printf '%s\n') || fail "unbalanced quotes in: $line"
    while IFS= read -r word; do
        [[ $word =~ ^[A-Za-z_][A-Za-z0-9_]*= ]] || fail "systemd would ignore \"$word\" in: $line"
        [[ $word != *%* ]] || fail "systemd would expand the % in: $line (write %%)"
        environment+=("$word")
    done <<<"$words"
done < <(grep '^Environment=' "$unit")
if command -v systemd-analyze >/dev/null 2>&1; then
    checked=$root/checked/patioplanner-server.service
    mkdir -p "$(dirname "$checked")"
    # Its own dotnet, so that a machine without /usr/bin/dotnet does not count against the unit.
    sed -E "s#^ExecStart=[^ ]+#ExecStart=$(command -v dotnet)#" "$unit" | relocate >"$checked"
    verdict=$(systemd-analyze verify "$checked" 2>&1) || true
    if grep -F "$checked" <<<"$verdict" >&2; then
        fail "systemd-analyze verify finds fault with the unit (above)"
    fi
else
    echo "check-deploy-guide: no systemd-analyze here; the unit was read by the script alone"
fi

# 3. Every secret file the unit names exists, owner-only and filled.
for word in "${environment[@]}"; do
    name=${word%%=*}
    path=${word#*=}
    case $name in *File) ;; *) continue ;; esac
    moved=$(printf '%s\n' "$path" | relocate)
    [ -f "$moved" ] || fail "$name names $path, which the guide never makes"
    [ -s "$moved" ] || fail "$path is made but left empty"
    mode=$(stat -c %a "$moved")
    [ "$mode" = 600 ] || fail "$path has mode $mode, not 600"
done

# 4. The published server, started with the unit's settings.
if ! command -v curl >/dev/null 2>&1; then
    echo "check-deploy-guide: no curl here; the published server was not started"
    exit 0
fi
exec_words=$(grep '^ExecStart=' "$unit" | sed 's/^ExecStart=//' | relocate)
read -r -a exec_start <<<"$exec_words"
dll=${exec_start[1]}
[ -f "$dll" ] || fail "ExecStart runs $dll, which the guide's publish step did not make"
port=55480
while (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; do
    port=$((port + 1))
done
settings=()
for word in "${environment[@]}"; do
    case ${word%%=*} in
        # Hosts of the guide's example network: the server keeps SQLite and its outbox instead.
        PATIOPLANNER_Server__PostgresConnectionString* | PATIOPLANNER_Server__Smtp__Host) continue ;;
    esac
    settings+=("$(printf '%s\n' "$word" | relocate)")
done
working=$(grep '^WorkingDirectory=' "$unit" | sed 's/^WorkingDirectory=//' | relocate)
(cd "$working" && exec env "${settings[@]}" dotnet "$dll" --urls "http://127.0.0.1:$port") >"$root/server.log" 2>&1 &
server_pid=$!
base=http://127.0.0.1:$port
for _ in $(seq 1 150); do
    [ "$(curl -s --max-time 2 "$base/data/file/connection.txt" || true)" = success ] && break
    kill -0 "$server_pid" 2>/dev/null || { cat "$root/server.log" >&2; fail "the server stopped at start with the unit's settings (above)"; }
    sleep 0.2
done
[ "$(curl -s --max-time 2 "$base/data/file/connection.txt" || true)" = success ] || fail "the server did not answer within 30 s"
code=$(curl -s --max-time 10 -X POST "$base/src/save_project.php" \
    --data-urlencode 'project={"guid":"guide-check"}' \
    --data-urlencode 'content={"traduction":["Hello","","",""],"email":"operator@example.org","name":"Guide"}')
[[ $code =~ ^[a-z]{6}$ ]] || fail "the share answered \"$code\", not a code"
from=
for word in "${environment[@]}"; do
    [ "${word%%=*}" = PATIOPLANNER_Server__Smtp__From ] && from=${word#*=}
done
data=$(printf '%s\n' "${environment[@]}" | sed -n 's/^PATIOPLANNER_Server__DataFolder=//p' | relocate)
for _ in $(seq 1 50); do
    compgen -G "$data/outbox/*.eml" >/dev/null && break
    sleep 0.1
done
notice=$(compgen -G "$data/outbox/*.eml" | head -n 1) || fail "no share notice in $data/outbox"
if [ -n "$from" ]; then
    address=${from##*<}
    address=${address%>}
    grep -qi "^From:.*$address" "$notice" || fail "the notice is not from \"$from\": $(grep -i '^From:' "$notice")"
fi
echo "check-deploy-guide: the guide's steps, unit and settings hold"
