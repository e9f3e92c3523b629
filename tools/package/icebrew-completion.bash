# Tab completion of Icebrew's options and demo scenes in bash. Load it with
#   source icebrew-completion.bash
# (add that line, with the file's full path, to ~/.bashrc to keep it). The program answers the completions itself.
_icebrew_complete() {
    local line="${COMP_LINE:0:COMP_POINT}"
    local args=""
    case "$line" in
        *[[:space:]]*) args="${line#*[[:space:]]}" ;;
    esac
    local IFS=$'\n'
    COMPREPLY=($(compgen -W "$("${COMP_WORDS[0]}" "[suggest:${#args}]" "$args" 2>/dev/null)" -- "${COMP_WORDS[COMP_CWORD]}"))
}
complete -o default -F _icebrew_complete Icebrew ./Icebrew
