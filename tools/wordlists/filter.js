// Filters the pinned source lists down to the words the board can hold (3 to 6 letters)
// and writes one lower-case word per line, LF line ends, sorted, no duplicates:
// the dictionaries en and es, and their common cores core-en and core-es.
'use strict';
const fs = require('fs');
const path = require('path');

const [enDir, esDir, esHunspellFile, esFrequencyFile, naughtyDir, wordnetDir, toolDir, outDir] = process.argv.slice(2);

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

// Words the game leaves out or treats apart, listed by category in a short page per language
// (excluded-en.md, excluded-es.md). Items are "- word" lines; the "## " heading above them says
// what becomes of them: "## Dropped …" leaves the dictionary and its core, "## Playable …" stays
// in the dictionary but not in the core (the review never suggests it), and "## Kept …" records
// a word a source flagged that was reviewed and stays as it is. Dropped words under a "### "
// heading that names slurs are the ones whose inflections the review looks for.
const KINDS = { Dropped: 'dropped', Playable: 'offCore', Kept: 'kept' };
function readExclusions(name) {
  const result = { dropped: new Set(), offCore: new Set(), kept: new Set(), slurs: new Set() };
  const file = path.join(toolDir, name);
  if (!fs.existsSync(file)) return result;
  let kind = null;
  let slurs = false;
  for (const line of lines(file)) {
    if (line.startsWith('### ')) slurs = /slur/i.test(line);
    else if (line.startsWith('## ')) {
      slurs = false;
      kind = KINDS[line.slice(3).match(/^\w*/)[0]];
      if (!kind) throw new Error(`${name}: unknown section "${line}"`);
    } else if (line.startsWith('- ')) {
      if (!kind) throw new Error(`${name}: "${line}" stands under no "## " section`);
      const word = line.slice(2).trim();
      for (const k of Object.values(KINDS))
        if (result[k].has(word)) throw new Error(`${name}: "${word}" is listed twice`);
      result[kind].add(word);
      if (kind === 'dropped' && slurs) result.slurs.add(word);
    }
  }
  return result;
}

// A slur's plain inflections (spics, gypped) are the slur too: such a word must be listed.
const INFLECTIONS = ['s', 'es', 'z', 'ed', 'ing', 'er', 'ers', 'y', 'ey', 'ie', 'ies'];
function inflectionsOf(dropped, dictionary) {
  const found = new Set();
  for (const d of dropped)
    for (const stem of [d, d + d.slice(-1)])
      for (const suffix of INFLECTIONS) if (dictionary.has(stem + suffix)) found.add(stem + suffix);
  return found;
}

// WordNet files insults under usage domains and says so in glosses: every lemma of a synset
// marked as an ethnic slur, disparagement or obscenity, or glossed as an offensive term.
const MARKED_DOMAINS = new Set(['06731706', '06730109', '07139048']); // ethnic slur; disparagement; obscenity
const MARKED_GLOSS = /ethnic slur|\b(offensive|disparaging|derogatory|insulting|obscene)\s+(term|name|word)/i;
function wordnetMarked() {
  const marked = new Set();
  for (const file of ['noun', 'verb', 'adj', 'adv']) {
    for (const line of lines(path.join(wordnetDir, `data.${file}`))) {
      if (!/^\d{8} /.test(line)) continue;
      const f = line.split(' ');
      const words = parseInt(f[3], 16);
      const pointers = Number(f[4 + 2 * words]);
      let hit = MARKED_GLOSS.test(line.slice(line.indexOf('|')));
      for (let i = 0, at = 5 + 2 * words; i < pointers && !hit; i++, at += 4)
        hit = f[at] === ';u' && MARKED_DOMAINS.has(f[at + 1]);
      if (!hit) continue;
      for (let i = 0; i < words; i++) marked.add(f[4 + 2 * i].replace(/\(.*\)$/, '').toLowerCase());
    }
  }
  return marked;
}

// Every word a source flags must be listed under one of the three sections: a new version of a
// source cannot slip a slur into the game unreviewed. The flag sources: naughty-words' list for
// the language, WordNet's marks (English), and the inflections of every dropped slur.
function review(name, exclusions, dictionary, flaggedLists) {
  const listed = w => exclusions.dropped.has(w) || exclusions.offCore.has(w) || exclusions.kept.has(w);
  const unreviewed = new Set();
  for (const list of [...flaggedLists, inflectionsOf(exclusions.slurs, dictionary)])
    for (const w of list) if (dictionary.has(w) && !listed(w)) unreviewed.add(w);
  const stale = [...exclusions.offCore, ...exclusions.kept].filter(w => !dictionary.has(w));
  if (unreviewed.size || stale.length) {
    if (unreviewed.size) console.error(`${name}: flagged but not listed: ${[...unreviewed].sort().join(' ')}`);
    if (stale.length) console.error(`${name}: listed as playable or kept but not in the sources: ${stale.join(' ')}`);
    process.exit(1);
  }
}

// naughty-words: single words only, lower case, accents folded as the lists are.
function naughty(lang) {
  const words = JSON.parse(fs.readFileSync(path.join(naughtyDir, `${lang}.json`), 'utf8'));
  return new Set(words.filter(w => !/\s/.test(w)).map(w => fold(w.toLowerCase())));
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

const without = (set, ...gone) => new Set([...set].filter(w => !gone.some(g => g.has(w))));

const enExclusions = readExclusions('excluded-en.md');
const enAll = keep([...scowl(EN_LEVELS), ...readSupplement('supplement-en.txt')], EN_PATTERN);
const wordnet = wordnetMarked();
// A plural of a marked lemma (coons, fags) is marked too.
const enMarked = [...enAll].filter(w => wordnet.has(w) || wordnet.has(w.replace(/e?s$/, '')));
review('excluded-en.md', enExclusions, enAll, [naughty('en'), enMarked]);
const en = without(enAll, enExclusions.dropped);
write('en', en);
write('core-en', without(keep(scowl(EN_CORE_LEVELS), EN_PATTERN, new Set(), en), enExclusions.offCore));

// Two Spanish sources: a full form list, and the hunspell dictionary expanded to its forms,
// which brings the loanwords with k and w and the ü words the first one lacks. Entries with
// capitals (names, places) drop out on the pattern as in English.
const esWords = [
  ...JSON.parse(fs.readFileSync(path.join(esDir, 'index.json'), 'utf8')),
  ...lines(esHunspellFile),
  ...readSupplement('supplement-es.txt'),
].map(fold);
const esExclusions = readExclusions('excluded-es.md');
const esAll = keep(esWords, ES_PATTERN);
review('excluded-es.md', esExclusions, esAll, [naughty('es')]);
const es = without(esAll, esExclusions.dropped);
write('es', es);

// Spanish core: every word of the frequency list (ranked by use in film and television
// subtitles) that fits the board and is in the dictionary. The list stops at 10,000 ranks,
// and even its last ranks are everyday words, so nothing further is cut.
const ranked = lines(esFrequencyFile).map(l => fold(l.trim().toLowerCase()));
write('core-es', without(keep(ranked, ES_PATTERN, new Set(), es), esExclusions.offCore));
