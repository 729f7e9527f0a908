"""Writes every picture under scenes/art from the generators, then checks them.

    python3 tools/art/make_all.py
"""
import sys

import check
import make_ending
import make_forest1
import make_forest2
import make_props
import make_robust
import make_street1
import make_street2
import make_ui
import make_wobbo
import make_world
import make_cave1
import make_cave2

if __name__ == "__main__":
    for m in (make_wobbo, make_ui, make_world, make_props,
              make_forest1, make_robust, make_forest2, make_cave1):
        m.build()
    make_street1.build()
    make_street2.build()
    make_cave2.build()
    make_ending.build()
    sys.exit(check.main())
