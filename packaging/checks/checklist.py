"""What the package checkers share: each check is a (name, passed, detail) row, printed one a line,
and the whole run's exit code."""

import sys


def report(results):
    """Prints each row as 'ok   NAME: DETAIL' or 'FAIL NAME: DETAIL'; returns how many failed."""
    failed = 0
    for name, ok, detail in results:
        print("%s %s: %s" % ("ok  " if ok else "FAIL", name, detail))
        failed += 0 if ok else 1
    return failed


def run(check, argv, usage, errors):
    """Runs check(*arguments) with the arguments after the script's name, when usage(argv) holds;
    a file that cannot be read as expected (one of errors) fails with its reason. Returns the exit
    code: 0 when every row passed, 1 when one failed, 2 for a wrong command line."""
    text = usage(argv)
    if text:
        print("usage: " + text, file=sys.stderr)
        return 2
    try:
        results = check(*argv[1:])
    except errors as e:
        print("FAIL %s: %s" % (argv[1], e))
        return 1
    return 1 if report(results) else 0
