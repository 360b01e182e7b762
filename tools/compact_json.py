#!/usr/bin/env python3
"""Rewrites level-data files in the compact format, keeping their comments and the text of every value.

    tools/compact_json.py FILE...          rewrite the files in place
    tools/compact_json.py --check FILE...  list the files that would change (exit 1 when any)

An object or array stays on one line when it already was, and is joined onto one line when it has no comments and
fits in 150 columns; the rest is written one member a line. A root "comment" member becomes a // header. Numbers
and strings are copied as written, so nothing changes meaning. Resolve a merge conflict in a rewritten file by taking
the other side and running this again.
"""
import re
import sys
import textwrap

LIMIT = 150


class Scalar:
    def __init__(self, raw):
        self.raw = raw
        self.comments = False


class Container:
    def __init__(self, kind, one_line):
        self.kind = kind          # '{' or '['
        self.one_line = one_line  # written on one line in the source
        self.items = []           # (leading comments, key raw or None, value, trailing comment or None)
        self.tail = []            # comments before the closing bracket

    @property
    def comments(self):
        return bool(self.tail) or any(c or t or v.comments for c, _, v, t in self.items)


TOKEN = re.compile(r'\s+|//[^\n]*|/\*.*?\*/|"(?:[^"\\]|\\.)*"|[{}\[\],:]|[^\s{}\[\],:"/]+', re.S)


def tokens(text):
    line = 1
    for m in TOKEN.finditer(text):
        t = m.group(0)
        if not t.isspace():
            yield t, line
        line += t.count('\n')


def parse(text):
    toks = list(tokens(text))
    pos = 0

    def value():
        nonlocal pos
        t, line = toks[pos]
        if t in '{[':
            return container()
        pos += 1
        return Scalar(t)

    def comments_here(last_line):
        """Comments before the next token: (leading list, trailing comment on the line of the previous token)."""
        nonlocal pos
        lead, trail = [], None
        while pos < len(toks) and toks[pos][0].startswith(('//', '/*')):
            t, line = toks[pos]
            if line == last_line and trail is None and not lead:
                trail = t
            else:
                lead.append(t)
            pos += 1
        return lead, trail

    def container():
        nonlocal pos
        open_tok, open_line = toks[pos]
        close = '}' if open_tok == '{' else ']'
        depth, j = 0, pos
        while True:
            t = toks[j][0]
            if t in '{[':
                depth += 1
            elif t in '}]':
                depth -= 1
                if depth == 0:
                    break
            j += 1
        node = Container(open_tok, toks[j][1] == open_line)
        pos += 1
        last_line = open_line
        pending = []
        while True:
            lead, trail = comments_here(last_line)
            if trail is not None and node.items:
                c, k, v, _ = node.items[-1]
                node.items[-1] = (c, k, v, trail)
            elif trail is not None:
                lead.insert(0, trail)
            pending += lead
            t, line = toks[pos]
            if t == close:
                node.tail = pending
                pos += 1
                return node
            if t == ',':
                last_line = line
                pos += 1
                continue
            key = None
            if open_tok == '{':
                key = t
                pos += 2  # key and colon
            v = value()
            node.items.append((pending, key, v, None))
            pending = []
            last_line = toks[pos - 1][1]

    root = value()
    return root


def one_line(node):
    if isinstance(node, Scalar):
        return node.raw
    if not node.items:
        return '{}' if node.kind == '{' else '[]'
    parts = [(k + ': ' if k else '') + one_line(v) for _, k, v, _ in node.items]
    if node.kind == '{':
        return '{ ' + ', '.join(parts) + ' }'
    return '[' + ', '.join(parts) + ']'


def fits(node, indent, prefix, suffix):
    if isinstance(node, Scalar):
        return True
    if node.comments:
        return False
    if node.one_line:
        return True
    return indent + len(prefix) + len(one_line(node)) + len(suffix) <= LIMIT


def write(node, indent, out, prefix, suffix, is_root=False):
    pad = ' ' * indent
    if not is_root and fits(node, indent, prefix, suffix):
        out.append(pad + prefix + one_line(node) + suffix)
        return
    if isinstance(node, Scalar):
        out.append(pad + prefix + node.raw + suffix)
        return
    close = '}' if node.kind == '{' else ']'
    out.append(pad + prefix + node.kind)
    inner = indent + 2
    for i, (lead, key, value, trail) in enumerate(node.items):
        for c in lead:
            out.append(' ' * inner + c)
        comma = ',' if i < len(node.items) - 1 else ''
        write(value, inner, out, (key + ': ') if key else '', comma)
        if trail:
            out[-1] += ' ' + trail
    for c in node.tail:
        out.append(' ' * inner + c)
    out.append(pad + close + suffix)


def header_from_comment(root):
    """A root "comment" member becomes // lines at the top of the root object."""
    if not isinstance(root, Container) or root.kind != '{':
        return
    for i, (lead, key, value, trail) in enumerate(root.items):
        if key == '"comment"' and isinstance(value, Scalar) and value.raw.startswith('"'):
            import json
            text = json.loads(value.raw)
            lines = ['// ' + l for l in textwrap.wrap(text, 116)]
            del root.items[i]
            if root.items:
                l2, k2, v2, t2 = root.items[0]
                root.items[0] = (lead + lines + l2, k2, v2, t2)
            else:
                root.tail = lead + lines + root.tail
            return


def rewrite(text):
    root = parse(text)
    header_from_comment(root)
    out = []
    write(root, 0, out, '', '', is_root=True)
    return '\n'.join(out) + '\n'


def main(args):
    check = bool(args) and args[0] == '--check'
    if check:
        args = args[1:]
    changed = []
    for path in args:
        with open(path, encoding='utf-8') as f:
            text = f.read()
        new = rewrite(text)
        if new != text:
            changed.append(path)
            if not check:
                with open(path, 'w', encoding='utf-8') as f:
                    f.write(new)
    for path in changed:
        print(path)
    return 1 if check and changed else 0


if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
