#!/bin/sh
# Puts Icebrew in the desktop's application menu, started from this folder; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/icon.png" "$data/icons/hicolor/256x256/apps/icebrew.png"
# The folder's name can hold any character, so it reaches awk through the environment (never as program text) and
# is written the way desktop entries want it: Exec= as a quoted argument, Path= as a plain string value.
ICEBREW_FOLDER=$here awk '
    # A string value: backslash and control characters escaped, and a leading space kept.
    function plain(s,    out, i, c) {
        out = ""
        for (i = 1; i <= length(s); i++) {
            c = substr(s, i, 1)
            if (c == "\\") out = out "\\\\"
            else if (c == "\n") out = out "\\n"
            else if (c == "\t") out = out "\\t"
            else if (c == "\r") out = out "\\r"
            else if (c == " " && i == 1) out = out "\\s"
            else out = out c
        }
        return out
    }
    # One argument of a command line: quoted, with the four characters that stay special inside quotes escaped,
    # and a literal percent sign doubled so it is not taken for a field code.
    function argument(s,    out, i, c) {
        out = ""
        for (i = 1; i <= length(s); i++) {
            c = substr(s, i, 1)
            if (c == "\"" || c == "`" || c == "$" || c == "\\") out = out "\\" c
            else if (c == "%") out = out "%%"
            else out = out c
        }
        return "\"" out "\""
    }
    /^Exec=/ {
        print "Exec=" plain(argument(ENVIRON["ICEBREW_FOLDER"] "/Icebrew"))
        print "Path=" plain(ENVIRON["ICEBREW_FOLDER"])
        next
    }
    /^Path=/ { next }
    { print }
' "$here/icebrew.desktop" > "$data/applications/icebrew.desktop"
echo "Icebrew added to the application menu ($data/applications/icebrew.desktop)."
