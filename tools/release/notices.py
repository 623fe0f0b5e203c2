#!/usr/bin/env python3
"""Writes THIRD-PARTY-NOTICES.txt for one release archive: every package whose files ship in it
(the .NET runtime of the target, the NuGet packages the game references) with its version, project
page, copyright and licence, taken from the package itself, and the bundled font's licence.

usage: notices.py ASSETS_JSON RUNTIME_ID FONT_LICENCE OUT"""
import json, os, re, sys

HERE = os.path.dirname(os.path.abspath(__file__))


def nuspec_field(text, name):
    m = re.search(r"<%s[^>]*>(.*?)</%s>" % (name, name), text, re.S)
    return m.group(1).strip() if m else ""


def package_notice(folder, title):
    nuspec = next((os.path.join(folder, f) for f in os.listdir(folder) if f.endswith(".nuspec")), None)
    if nuspec is None:
        sys.exit("notices: no package description in " + folder)
    text = open(nuspec, encoding="utf-8-sig").read()
    lines = ["=" * 78, title, "=" * 78]
    for label, field in (("Project", "projectUrl"), ("Copyright", "copyright")):
        value = nuspec_field(text, field)
        if value:
            lines.append("%s: %s" % (label, value))
    licence = re.search(r'<license type="(\w+)">(.*?)</license>', text)
    body = ""
    if licence and licence.group(1) == "file":
        body = open(os.path.join(folder, licence.group(2)), encoding="utf-8", errors="replace").read()
    elif licence:
        expression = licence.group(2).strip()
        lines.append("Licence: " + expression)
        template = os.path.join(HERE, "licences", expression + ".txt")
        if not os.path.exists(template):
            sys.exit("notices: no text for the licence '%s' of %s; add tools/release/licences/%s.txt" % (expression, title, expression))
        body = open(template, encoding="utf-8").read()
    for extra in ("LICENSE.TXT", "LICENSE.txt", "LICENSE.md", "THIRD-PARTY-NOTICES.TXT"):
        path = os.path.join(folder, extra)
        if os.path.exists(path):
            body += "\n" + open(path, encoding="utf-8", errors="replace").read()
    return "\n".join(lines) + "\n\n" + body.strip() + "\n\n"


def main():
    assets_path, rid, font_licence, out = sys.argv[1:5]
    assets = json.load(open(assets_path, encoding="utf-8"))
    root = next(iter(assets["packageFolders"]))
    parts = []
    framework = next(iter(assets["project"]["frameworks"].values()))
    for dep in framework.get("downloadDependencies", []):
        name = dep["name"]
        if name.lower() == "microsoft.netcore.app.runtime." + rid.lower():
            version = dep["version"].strip("[]").split(",")[0].strip()
            folder = os.path.join(root, name.lower(), version)
            parts.append(package_notice(folder, "The .NET runtime (%s %s)" % (name, version)))
    # Packages the build adds for itself (the trimmer's tasks) ship nothing.
    shipped = {name.lower() for name, d in framework.get("dependencies", {}).items() if not d.get("autoReferenced")}
    for key, library in sorted(assets["libraries"].items()):
        name, version = key.split("/")
        if library.get("type") == "package" and name.lower() in shipped:
            parts.append(package_notice(os.path.join(root, library["path"]), "%s %s" % (name, version)))
    parts.append("=" * 78 + "\nThe interface font (assets/fonts)\n" + "=" * 78 + "\n\n" + open(font_licence, encoding="utf-8").read())
    with open(out, "w", encoding="utf-8") as f:
        f.write("Ironform ships with the following third-party software and fonts, each under its own licence.\n\n")
        f.write("".join(parts))


if __name__ == "__main__":
    main()
