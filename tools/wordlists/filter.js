// Filters the pinned source lists down to the words the board can hold (3 to 6 letters)
// and writes one lower-case word per line, LF line ends, sorted, no duplicates.
'use strict';
const fs = require('fs');
const path = require('path');

const [enDir, esDir, toolDir, outDir] = process.argv.slice(2);

// SCOWL levels up to 70 are real words a player would expect to be accepted; 80 and 95 are
// rare and obscure. Capitalised entries (proper nouns, acronyms) and entries with apostrophes,
// hyphens or digits are dropped by the letter pattern.
const EN_VARIANTS = ['english', 'american', 'british'];
const EN_LEVELS = [10, 20, 35, 40, 50, 55, 60, 70];
const EN_PATTERN = /^[a-z]{3,6}$/;
// The Spanish source already has its accents stripped; it keeps ñ. ü is allowed should a
// future source carry it, á é í ó ú too (the game folds them when it loads the list).
const ES_PATTERN = /^[a-zñüáéíóú]{3,6}$/;

function readSupplement(name) {
  const file = path.join(toolDir, name);
  if (!fs.existsSync(file)) return [];
  return fs.readFileSync(file, 'utf8').split(/\r?\n/).map(l => l.trim()).filter(l => l && !l.startsWith('#'));
}

// Words the source lists carry that the game leaves out, each with its reason, in a short page.
function readExcluded(name) {
  const file = path.join(toolDir, name);
  if (!fs.existsSync(file)) return new Set();
  return new Set(fs.readFileSync(file, 'utf8').split(/\r?\n/).filter(l => l.startsWith('- ')).map(l => l.slice(2).trim()));
}

function write(name, words, pattern, excluded = new Set()) {
  const set = new Set();
  for (const w of words) if (pattern.test(w) && !excluded.has(w)) set.add(w);
  const sorted = [...set].sort();
  fs.writeFileSync(path.join(outDir, name), sorted.join('\n') + '\n');
  console.log(`${name}: ${sorted.length} words`);
}

const en = [];
for (const v of EN_VARIANTS)
  for (const n of EN_LEVELS)
    en.push(...JSON.parse(fs.readFileSync(path.join(enDir, `${v}-words-${n}.json`), 'utf8')));
en.push(...readSupplement('supplement-en.txt'));
write('en', en, EN_PATTERN, readExcluded('excluded-en.md'));

const es = JSON.parse(fs.readFileSync(path.join(esDir, 'index.json'), 'utf8'));
es.push(...readSupplement('supplement-es.txt'));
write('es', es, ES_PATTERN);
