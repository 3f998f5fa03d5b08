#!/usr/bin/env python3
"""Runs the balance variants of simulate over seeds 1-20 for 960 weeks and prints the targets as a
pass/fail table. One batch at a time, as each already runs one process per seed.

    python3 tools/balance/check.py                 # build first: dotnet build src/Simulate
    python3 tools/balance/check.py --only steady   # one variant, for short loops
    python3 tools/balance/check.py --reuse         # read the folders of an earlier run
"""
import argparse
import csv
import os
import statistics
import subprocess
import sys
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
EXE = os.path.join(ROOT, "src/Simulate/bin/Debug/net10.0/PlatformTycoon.Simulate")
WEEKS, SEEDS, YEAR, TOP = 960, (1, 20), 48, 10
NEVER = 10**9  # a top level not reached sorts after every week

VARIANTS = {
    "steady": ["--bot", "steady"],
    "idle": ["--bot", "idle"],
    "hot1": ["--bot", "steady", "--hot-slots", "1"],
    "hot2": ["--bot", "steady", "--hot-slots", "2"],
    "no-agency": ["--bot", "steady", "--without", "agency"],
    "no-servers": ["--bot", "steady", "--without", "servers"],
    "no-research": ["--bot", "steady", "--without", "research"],
    "no-recruit": ["--bot", "steady", "--without", "recruit"],
    "no-bonus": ["--bot", "steady", "--without", "bonus"],
}


def run(name, out, exe):
    args = [exe, *VARIANTS[name], "--weeks", str(WEEKS), "--seeds", f"{SEEDS[0]}-{SEEDS[1]}", "--out", os.path.join(out, name)]
    with open(os.path.join(out, name + ".txt"), "w") as log:
        subprocess.run(args, stdout=log, stderr=subprocess.STDOUT, check=False)


def read(out, name):
    seeds = []
    for s in range(SEEDS[0], SEEDS[1] + 1):
        path = os.path.join(out, name, f"seed{s}", "weeks.csv")
        with open(path) as f:
            rows = [{k: int(v) for k, v in r.items()} for r in csv.DictReader(f)]
        seeds.append(Seed(s, rows))
    return seeds


class Seed:
    def __init__(self, seed, rows):
        self.seed, self.rows = seed, rows
        self.final_cash = rows[-1]["cash"]
        self.first_below = next((r["week"] for r in rows if r["cash"] < 0), -1)
        self.top_week = next((r["week"] for r in rows if r["company_level"] >= TOP), NEVER)
        # Longest wait for something new (a company level, and with it a company batch; a technology
        # level; a discovery level for games), from the start to the top level (or the end).
        keys = [k for k in ("company_level", "technologies", "discovery") if k in rows[0]]
        ups = [0] + [r["week"] for a, r in zip(rows, rows[1:]) if any(r[k] > a[k] for k in keys)]
        self.level_wait = max(b - a for a, b in zip(*self._gaps("company_level", rows)))
        end = self.top_week if self.top_week != NEVER else rows[-1]["week"]
        ups = [u for u in ups if u <= end]
        self.longest_wait = max(b - a for a, b in zip(ups, ups[1:] + ([end] if ups[-1] != end else [])))

    def _gaps(self, key, rows):
        ups = [0] + [r["week"] for a, r in zip(rows, rows[1:]) if r[key] > a[key]]
        end = self.top_week if self.top_week != NEVER else rows[-1]["week"]
        ups = [u for u in ups if u <= end]
        return ups, ups[1:] + ([end] if ups[-1] != end else [])

    def year(self, y):
        return [r for r in self.rows if (y - 1) * YEAR <= r["week"] < y * YEAR]

    def cost_ratio(self, y, bonus=True):
        # Advert income is the slots' weekly pay and the monthly bonus advert's pay.
        rows = self.year(y)
        income = sum(r["ad_income"] + (r.get("bonus", 0) if bonus else 0) for r in rows)
        return sum(r["expenses"] for r in rows) / income if income > 0 else float("inf")

    def cash_years(self):
        costs = sum(r["expenses"] for r in self.year(WEEKS // YEAR))
        return self.final_cash / costs if costs > 0 else float("inf")

    def never_below(self, weeks=240):
        return all(r["cash"] >= 0 for r in self.rows if r["week"] <= weeks)


def med(values):
    return statistics.median(values)


def money(v):
    if abs(v) >= 1e8:
        return f"{v / 1e8:.2f}亿"
    if abs(v) >= 1e4:
        return f"{v / 1e4:.1f}万"
    return str(v)


def week(v):
    return "never" if v >= NEVER // 2 else str(int(v))  # a median between a week and never is never


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--out", default="/tmp/balance-check")
    p.add_argument("--only", action="append", help="variant(s) to run: " + ", ".join(VARIANTS))
    p.add_argument("--exe", default=EXE, help="the simulate program (its assets folder holds the tables it plays)")
    p.add_argument("--reuse", action="store_true", help="read the folders of an earlier run")
    a = p.parse_args()
    names = a.only or list(VARIANTS)
    os.makedirs(a.out, exist_ok=True)
    if not a.reuse:
        with ThreadPoolExecutor(1) as pool:
            list(pool.map(lambda n: run(n, a.out, a.exe), names))
    data = {n: read(a.out, n) for n in names}

    print("variant       never<0 0-240  top week (min-max)      final cash")
    for n, seeds in data.items():
        tops = [s.top_week for s in seeds]
        print(f"{n:12} {sum(s.never_below() for s in seeds):5}/20   {week(med(tops)):>5} ({week(min(tops))}-{week(max(tops))})"
              f"  {money(med([s.final_cash for s in seeds])):>14}")
    results = []

    def target(text, ok, figure):
        results.append((text, ok, figure))

    if "steady" in data:
        st = data["steady"]
        ratios = {y: med([s.cost_ratio(y) for s in st]) for y in range(3, 21)}
        print("steady cost/income by year: " + " ".join(f"{y}:{r:.2f}" for y, r in ratios.items()))
        slots = {y: med([s.cost_ratio(y, bonus=False) for s in st]) for y in range(3, 21)}
        print("  against the slots' pay alone: " + " ".join(f"{y}:{r:.2f}" for y, r in slots.items()))
        bad = [y for y, r in ratios.items() if not 0.40 <= r <= 0.95]
        target("costs 40-95 % of advert income, every year 3-20", not bad,
               f"{min(ratios.values()):.2f}-{max(ratios.values()):.2f}" + (f", outside in years {bad}" if bad else ""))
        cy = med([s.cash_years() for s in st])
        target("cash at week 960 <= 5 years of that year's costs", cy <= 5, f"{cy:.1f} years")
        tw = med([s.top_week for s in st])
        target("top level reached in weeks 600-900", 600 <= tw <= 900, f"week {week(tw)}")
        wait = med([s.longest_wait for s in st])
        lw = med([s.level_wait for s in st])
        target("something new (level, technology, company batch, game kind) at least every 60 weeks until the top", wait <= 60,
               f"longest wait {wait:g} weeks (company levels alone: {lw:g})")
        nb = sum(s.never_below() for s in st)
        target("steady never below zero in weeks 0-240 in >= 18 seeds", nb >= 18, f"{nb}/20")
        spread = max(s.top_week for s in st) - min(s.top_week for s in st)
        target("top-level week spread >= 60 weeks", spread >= 60 and max(s.top_week for s in st) < NEVER, f"{spread if spread < NEVER // 2 else 'n/a'} weeks")
        cash = med([s.final_cash for s in st])
        hots = {h: data[h] for h in ("steady", "hot1", "hot2") if h in data}
        if len(hots) == 3:
            c = {h: med([s.final_cash for s in v]) for h, v in hots.items()}
            t = {h: med([s.top_week for s in v]) for h, v in hots.items()}
            best = max(c, key=c.get)
            spread_ok = min(c.values()) <= 0.85 * max(c.values()) or max(t.values()) >= 1.15 * min(t.values())
            target("hot-slots 0 is not the best (final cash)", best != "steady", f"best: {best}, " + ", ".join(f"{h} {money(v)}" for h, v in c.items()))
            target("worst hot-slots variant >= 15 % behind the best", spread_ok,
                   f"cash {min(c.values()) / max(c.values()):.2f} of best, top week " + "/".join(week(v) for v in t.values()))
        for lever in ("no-agency", "no-servers", "no-research", "no-recruit"):
            if lever in data:
                lc = med([s.final_cash for s in data[lever]])
                target(f"{lever} ends >= 15 % worse than steady", lc <= 0.85 * cash, f"{money(lc)} = {lc / cash:.2f} of steady")
        if "no-bonus" in data:
            nbs = data["no-bonus"]
            lc = med([s.final_cash for s in nbs])
            nb = sum(s.never_below() for s in nbs)
            target("no-bonus never below zero in >= 18 seeds", nb >= 18, f"{nb}/20")
            target("no-bonus final cash within 30 % of steady", lc >= 0.70 * cash, f"{lc / cash:.2f} of steady")
    if "idle" in data:
        firsts = [s.first_below for s in data["idle"]]
        ok = all(16 <= f <= 60 for f in firsts)
        target("idle first below zero in weeks 16-60, every seed", ok, f"{sum(16 <= f <= 60 for f in firsts)}/20, weeks {min(firsts)}-{max(firsts)}")
    print()
    print("| target | met | figure |\n|---|---|---|")
    for text, ok, fig in results:
        print(f"| {text} | {'met' if ok else 'NOT met'} | {fig} |")
    return 0 if all(ok for _, ok, _ in results) else 1


if __name__ == "__main__":
    sys.exit(main())
