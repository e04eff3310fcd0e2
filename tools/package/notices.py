#!/usr/bin/env python3
"""Writes the third-party notices of a published program: for every NuGet package the restore put into it (read
from the project's assets file for one runtime), its name, version, copyright, project and licence, with the
licence's text from the package when it ships one, else the standard text of its SPDX licence.
usage: notices.py PROJECT_ASSETS_JSON RUNTIME_ID NUGET_PACKAGES_DIR OUT_FILE"""
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

HERE = os.path.dirname(os.path.abspath(__file__))


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ET.parse(os.path.join(folder, name)).getroot()
            meta = next(e for e in root if e.tag.endswith("metadata"))
            return {child.tag.split("}")[-1]: child for child in meta}
    return {}


def text_of(meta, key):
    element = meta.get(key)
    return element.text.strip() if element is not None and element.text else ""


def standard_text(expression):
    texts = []
    for spdx in re.findall(r"[A-Za-z0-9.-]+", expression):
        if spdx in ("OR", "AND", "WITH"):
            continue
        path = os.path.join(HERE, "licences", spdx + ".txt")
        if os.path.exists(path):
            texts.append(open(path, encoding="utf-8").read().strip())
    return "\n\n".join(texts)


def main():
    assets_file, rid, packages, out = sys.argv[1:5]
    assets = json.load(open(assets_file, encoding="utf-8"))
    target = next(v for k, v in assets["targets"].items() if k.endswith("/" + rid))
    entries = []
    for key, lib in sorted(target.items(), key=lambda kv: kv[0].lower()):
        if lib.get("type") != "package":
            continue
        # A package that puts nothing into the program (analysers, build logic only) has nothing to notice.
        if not any(lib.get(kind) for kind in ("runtime", "native", "runtimeTargets")):
            continue
        name, version = key.split("/")
        folder = os.path.join(packages, name.lower(), version.lower())
        meta = nuspec(folder)
        licence = meta.get("license")
        kind = licence.get("type") if licence is not None else ""
        expression = licence.text.strip() if licence is not None and licence.text else ""
        if kind == "file":
            body = open(os.path.join(folder, expression), encoding="utf-8", errors="replace").read().strip()
            stated = f"see below ({expression} in the package)"
        elif kind == "expression":
            body = standard_text(expression)
            stated = expression
        else:
            body = ""
            stated = "not stated in the package; see the project"
        lines = [f"{name} {version}", "-" * len(f"{name} {version}")]
        for label, key2 in (("Authors", "authors"), ("Copyright", "copyright"), ("Project", "projectUrl")):
            if text_of(meta, key2):
                lines.append(f"{label}: {text_of(meta, key2)}")
        lines.append(f"Licence: {stated}")
        if body:
            lines += ["", body]
        entries.append("\n".join(lines))
    header = ("Third-party software in Linekeeper\n"
              "==================================\n\n"
              "The program bundles the libraries below. The .NET runtime's own licence and notices are in\n"
              "dotnet-LICENSE.txt and dotnet-THIRD-PARTY-NOTICES.txt beside this file; the fonts' licence is OFL.txt.\n")
    with open(out, "w", encoding="utf-8") as f:
        f.write(header + "\n\n" + "\n\n\n".join(entries) + "\n")
    print(f"{out}: {len(entries)} packages")


if __name__ == "__main__":
    main()
