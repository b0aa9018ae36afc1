# The coverage summary over the reports of every test project (one each): a source line counts once, covered when any
# report covered it; a branching line counts the most of its conditions that any one report covered.
/<class / { match($0, /filename="[^"]*"/); file = substr($0, RSTART + 10, RLENGTH - 11) }
/<line / {
  match($0, /number="[0-9]+"/); key = file ":" substr($0, RSTART + 8, RLENGTH - 9)
  match($0, /hits="[0-9]+"/); hits = substr($0, RSTART + 6, RLENGTH - 7) + 0
  valid[key] = 1; if (hits > 0) covered[key] = 1
  if (match($0, /\([0-9]+\/[0-9]+\)/)) {
    split(substr($0, RSTART + 1, RLENGTH - 2), cond, "/")
    if (cond[1] + 0 > bc[key] + 0) bc[key] = cond[1] + 0
    bt[key] = cond[2] + 0
  }
}
END {
  for (k in valid) lines++; for (k in covered) hit++
  for (k in bt) { branches += bt[k]; branchesHit += bc[k] }
  printf "coverage: line-rate=%.4f\ncoverage: branch-rate=%.4f\ncoverage: lines-covered=%d\ncoverage: lines-valid=%d\n",
    lines ? hit / lines : 0, branches ? branchesHit / branches : 0, hit, lines
}
