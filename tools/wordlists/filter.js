// Filters the pinned source lists down to the words the board can hold (3 to 6 letters)
// and writes one lower-case word per line, LF line ends, sorted, no duplicates:
// the dictionaries en and es, and their common cores core-en and core-es.
'use strict';
const fs = require('fs');
const path = require('path');

const [enDir, esDir, esHunspellFile, esFrequencyFile, toolDir, outDir] = process.argv.slice(2);

// SCOWL levels up to 70 are real words a player would expect to be accepted; 80 and 95 are
// rare and obscure. Capitalised entries (proper nouns, acronyms) and entries with apostrophes,
// hyphens or digits are dropped by the letter pattern.
const EN_VARIANTS = ['english', 'american', 'british'];
const EN_LEVELS = [10, 20, 35, 40, 50, 55, 60, 70];
// SCOWL's own "size 50" is the list of words most readers know: the common core.
const EN_CORE_LEVELS = [10, 20, 35, 40, 50];
const EN_PATTERN = /^[a-z]{3,6}$/;
// Spanish keeps ñ and ü, which the board spells as letters of their own; á é í ó ú fold to
// their plain vowels here exactly as the game folds them when it loads a list.
const ES_PATTERN = /^[a-zñü]{3,6}$/;
const ACCENTED = 'áéíóú';
const fold = w => w.replace(/[áéíóú]/g, c => 'aeiou'[ACCENTED.indexOf(c)]);

function lines(file) {
  return fs.readFileSync(file, 'utf8').split(/\r?\n/);
}

function readSupplement(name) {
  const file = path.join(toolDir, name);
  if (!fs.existsSync(file)) return [];
  return lines(file).map(l => l.trim()).filter(l => l && !l.startsWith('#'));
}

// Words the source lists carry that the game leaves out, each with its reason, in a short page.
function readExcluded(name) {
  const file = path.join(toolDir, name);
  if (!fs.existsSync(file)) return new Set();
  return new Set(lines(file).filter(l => l.startsWith('- ')).map(l => l.slice(2).trim()));
}

function keep(words, pattern, excluded = new Set(), within = null) {
  const set = new Set();
  for (const w of words) if (pattern.test(w) && !excluded.has(w) && (!within || within.has(w))) set.add(w);
  return set;
}

function write(name, set) {
  const sorted = [...set].sort();
  fs.writeFileSync(path.join(outDir, name), sorted.join('\n') + '\n');
  console.log(`${name}: ${sorted.length} words`);
}

function scowl(levels) {
  const words = [];
  for (const v of EN_VARIANTS)
    for (const n of levels)
      words.push(...JSON.parse(fs.readFileSync(path.join(enDir, `${v}-words-${n}.json`), 'utf8')));
  return words;
}

const enExcluded = readExcluded('excluded-en.md');
const en = keep([...scowl(EN_LEVELS), ...readSupplement('supplement-en.txt')], EN_PATTERN, enExcluded);
write('en', en);
write('core-en', keep(scowl(EN_CORE_LEVELS), EN_PATTERN, enExcluded, en));

// Two Spanish sources: a full form list, and the hunspell dictionary expanded to its forms,
// which brings the loanwords with k and w and the ü words the first one lacks. Entries with
// capitals (names, places) drop out on the pattern as in English.
const esWords = [
  ...JSON.parse(fs.readFileSync(path.join(esDir, 'index.json'), 'utf8')),
  ...lines(esHunspellFile),
  ...readSupplement('supplement-es.txt'),
].map(fold);
const es = keep(esWords, ES_PATTERN, readExcluded('excluded-es.md'));
write('es', es);

// Spanish core: every word of the frequency list (ranked by use in film and television
// subtitles) that fits the board and is in the dictionary. The list stops at 10,000 ranks,
// and even its last ranks are everyday words, so nothing further is cut.
const ranked = lines(esFrequencyFile).map(l => fold(l.trim().toLowerCase()));
write('core-es', keep(ranked, ES_PATTERN, new Set(), es));
