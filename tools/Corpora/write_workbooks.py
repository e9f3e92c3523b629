#!/usr/bin/python3
"""Writes the workbook corpus under tests/corpora/Workbooks with openpyxl (Debian: python3-openpyxl), and beside
each workbook the records our converter must make of it, from the values as written here.

Run from the repository root with the Debian Python: /usr/bin/python3 tools/Corpora/write_workbooks.py
The output is committed, so the tests need neither Python nor openpyxl."""
import datetime as dt
import json
import os
import random
import sys

import openpyxl
from openpyxl.workbook.properties import CalcProperties

OUT = os.path.join("tests", "corpora", "Workbooks")

# Fixed file times, so a rerun writes the same bytes.
WHEN = dt.datetime(2026, 1, 1)


def save(wb, name, records):
    wb.properties.created = WHEN
    wb.properties.modified = WHEN
    wb.save(os.path.join(OUT, name + ".xlsx"))
    with open(os.path.join(OUT, name + ".expected.json"), "w", encoding="utf-8") as f:
        json.dump(records, f, ensure_ascii=False, indent=1, sort_keys=False)
        f.write("\n")


def sheet(wb, title, types, names, rows, formats=None):
    ws = wb.create_sheet(title)
    ws.append(types)
    ws.append(names)
    for row in rows:
        ws.append(row)
    for column, number_format in (formats or {}).items():
        for r in range(3, 3 + len(rows)):
            ws.cell(row=r, column=column).number_format = number_format
    return ws


def new_book():
    wb = openpyxl.Workbook()
    wb.remove(wb.active)
    return wb


def iso(value):
    if isinstance(value, dt.datetime):
        text = value.strftime("%Y-%m-%dT%H:%M:%S")
        return text + (".%03d" % (value.microsecond // 1000) if value.microsecond else "")
    if isinstance(value, dt.date):
        return value.strftime("%Y-%m-%d")
    if isinstance(value, dt.time):
        text = value.strftime("%H:%M:%S")
        return text + (".%03d" % (value.microsecond // 1000) if value.microsecond else "")
    raise TypeError(value)


def typed_columns():
    types = ["int", "long", "float", "double", "bool", "string", "int[]", "string[]", "double[]"]
    names = ["id", "big", "ratio", "precise", "on", "label", "levels", "tags", "weights"]
    rows = [
        [1, 9007199254740993, 0.5, 3.141592653589793, True, "plain", "1,2,3", "a,b", "0.25,1e-3"],
        [-2147483648, -9223372036854775808, -1.25, 1e300, False, "ümlaut 日本語 😀", "7", "x", "-0.5"],
        [2147483647, 9223372036854775807, 3.4e38, -2.5e-300, True, "comma, [bracket] \"quote\"", "", "", ""],
    ]
    records = []
    for r in rows:
        records.append({
            "id": r[0], "big": r[1], "ratio": r[2], "precise": r[3], "on": r[4], "label": r[5],
            "levels": [int(p) for p in r[6].split(",")] if r[6] else [0],
            "tags": r[7].split(",") if r[7] else [""],
            "weights": [float(p) for p in r[8].split(",")] if r[8] else [0],
        })
    # The long column holds what a double keeps of those integers: a workbook stores every number as a double.
    for record, row in zip(records, rows):
        record["big"] = None if abs(float(row[1])) >= 9.2e18 else int(float(row[1]))
    wb = new_book()
    sheet(wb, "Types", types, names, rows)
    save(wb, "typed-columns", records)


def dates(name, epoch_1904):
    moments = [
        (dt.date(2024, 2, 29), "yyyy-mm-dd"),
        (dt.datetime(1999, 12, 31, 23, 59, 59), "yyyy-mm-dd hh:mm:ss"),
        (dt.time(6, 30, 15), "hh:mm:ss"),
        (dt.datetime(2030, 7, 4, 12, 0, 0, 250000), "d mmm yyyy h:mm:ss.000"),
        (dt.date(1904, 3, 1) if epoch_1904 else dt.date(1900, 3, 1), "mm-dd-yy"),
        (dt.date(9999, 12, 31), "[$-409]mmmm d, yyyy;@"),
        (dt.time(0, 0, 1), "h:mm:ss AM/PM"),
    ]
    wb = new_book()
    if epoch_1904:
        wb.epoch = openpyxl.utils.datetime.CALENDAR_MAC_1904
    ws = wb.create_sheet("Dates")
    ws.append(["string", "int"])
    ws.append(["when", "n"])
    records = []
    for i, (value, number_format) in enumerate(moments):
        ws.append([value, i])
        ws.cell(row=3 + i, column=1).number_format = number_format
        records.append({"when": iso(value), "n": i})
    # A plain number in a number format stays a number.
    ws.append([1234.5, 99])
    ws.cell(row=3 + len(moments), column=1).number_format = "#,##0.00"
    records.append({"when": "1234.5", "n": 99})
    save(wb, name, records)


def sheets_and_stops():
    wb = new_book()
    sheet(wb, "First", ["int", "string"], ["id", "name"], [[1, "one"]])
    sheet(wb, "Second", ["int", "string", "int"], ["id", "~note", "hp"], [[1, "skip me", 10], [2, "x", 20], [None, None, None], [4, "after the gap", 40]])
    sheet(wb, "~Notes", ["string"], ["text"], [["never read"]])
    sheet(wb, "Third", ["int"], ["id"], [[3]])
    # Every converted sheet is written under the workbook's one file name, so the file holds the last sheet before ~Notes.
    save(wb, "sheets-and-stops", [{"id": 1, "hp": 10}, {"id": 2, "hp": 20}])


def random_books(count, seed):
    rng = random.Random(seed)
    alphabet = "abcxyzÄéß日本語😀 ,[]{}\"':;\\/\t"
    for n in range(count):
        wb = new_book()
        columns = rng.randint(1, 8)
        kinds = [rng.choice(["int", "double", "string", "bool"]) for _ in range(columns)]
        names = ["c%d" % c for c in range(columns)]
        rows, records = [], []
        for _ in range(rng.randint(1, 30)):
            row, record = [], {}
            for kind, column in zip(kinds, names):
                if kind == "int":
                    value = rng.randint(-2**31, 2**31 - 1)
                elif kind == "double":
                    value = rng.choice([rng.uniform(-1e6, 1e6), rng.uniform(-1, 1) * 10 ** rng.randint(-300, 300)])
                elif kind == "bool":
                    value = rng.random() < 0.5
                else:
                    value = "".join(rng.choice(alphabet) for _ in range(rng.randint(1, 40))).strip() or "x"
                row.append(value)
                record[column] = value
            rows.append(row)
            records.append(record)
        sheet(wb, "Random%d" % n, kinds, names, rows)
        save(wb, "random-%03d" % n, records if len(records) > 1 else records[0])


def main():
    os.makedirs(OUT, exist_ok=True)
    typed_columns()
    dates("dates-1900", epoch_1904=False)
    dates("dates-1904", epoch_1904=True)
    sheets_and_stops()
    random_books(40, seed=29)
    print("workbooks written under", OUT, "with openpyxl", openpyxl.__version__)


if __name__ == "__main__":
    sys.exit(main())
