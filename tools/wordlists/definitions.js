// Writes definitions-en: for every word of Words/en that WordNet knows, the gloss of its first
// sense, one "word<TAB>gloss" line per word, sorted, LF line ends.
//
// WordNet lists a lemma's senses most frequent first, per part of speech; across parts of
// speech the one whose senses were tagged most often in its corpus wins (ties: noun, verb,
// adjective, adverb). A word that is not a lemma (plurals, -ed, -ing, -er forms) takes the
// gloss of its base form, found with WordNet's own detachment rules; the package ships no
// exception lists, so irregular forms (mice, ran) stay without one.
//
// Two kinds of sense are passed over: names (WordNet writes a proper noun's member word with a
// capital: Lee the filmmaker, ETA the organisation), so a word known only as the name of a
// person, place or organisation gets no gloss; and senses WordNet files under the usage
// "ethnic slur" or "disparagement", so a word kept for its ordinary meaning is never glossed by
// the slur it can also be.
'use strict';
const fs = require('fs');
const path = require('path');

const [dictDir, outDir] = process.argv.slice(2);
const POS = [['noun', 'n'], ['verb', 'v'], ['adj', 'a'], ['adv', 'r']];
// Long enough for a whole short gloss, short enough for one line of the result card.
const MAX_GLOSS = 90;

// Glosses we word differently from WordNet, kept to a few and listed here so a rebuild gives the same file.
const REWORDED = {
  any: 'one or some or every or all, no matter which',
};

// Base-form rules per part of speech (suffix to strip, ending to put back).
const DETACH = {
  n: [['s', ''], ['ses', 's'], ['xes', 'x'], ['zes', 'z'], ['ches', 'ch'], ['shes', 'sh'], ['men', 'man'], ['ies', 'y']],
  v: [['s', ''], ['ies', 'y'], ['es', 'e'], ['es', ''], ['ed', 'e'], ['ed', ''], ['ing', 'e'], ['ing', '']],
  a: [['er', ''], ['est', ''], ['er', 'e'], ['est', 'e']],
  r: [],
};

// Synsets whose words are slurs point at these usage domains (data.noun offsets, WordNet 3.1).
const SLUR_DOMAINS = new Set(['06731706', '06730109']); // ethnic slur; disparagement
// Some slur senses carry no domain pointer but say what they are in the gloss.
const SLUR_GLOSS = /ethnic slur|\b(offensive|disparaging|derogatory)\s+(term|name)/i;

const data = Object.fromEntries(POS.map(([file, pos]) => [pos, fs.readFileSync(path.join(dictDir, `data.${file}`))]));

function synsetLine(pos, offset) {
  const buf = data[pos];
  let end = buf.indexOf(10, offset);
  if (end < 0) end = buf.length;
  return buf.toString('latin1', offset, end);
}

// How often each sense was tagged in WordNet's corpus: "lemma%type:..." -> offset -> count.
const SS_TYPE = { 1: 'n', 2: 'v', 3: 'a', 4: 'r', 5: 'a' };
const tagCount = new Map();
for (const line of fs.readFileSync(path.join(dictDir, 'index.sense'), 'latin1').split('\n')) {
  const [key, offset, , count] = line.split(' ');
  if (!count) continue;
  const lemma = key.slice(0, key.indexOf('%'));
  tagCount.set(`${lemma} ${SS_TYPE[key[key.indexOf('%') + 1]]} ${Number(offset)}`, Number(count));
}

// Which senses may gloss a lemma. COMMON: its member word is in lower case. CAPITALISED: a
// capitalised word that is still a word rather than a name (French the language, Yule, Mister,
// Cognac), taken only when a word has no common sense. Never: names of people and places
// (instances), of organisations and places (the group and location files), acronyms (LED for
// "led"), and senses filed under a slur's usage domain or glossed as an offensive term.
const COMMON = 0, CAPITALISED = 1;
const GROUP_FILE = '14', LOCATION_FILE = '15';
function kind(lemma, pos, offset) {
  const line = synsetLine(pos, offset);
  if (SLUR_GLOSS.test(line.slice(line.indexOf('|')))) return null;
  const f = line.split(' ');
  const words = parseInt(f[3], 16);
  const member = f.slice(4, 4 + 2 * words).filter((_, i) => i % 2 === 0)
    .find(w => w.replace(/\(.*\)$/, '').toLowerCase() === lemma);
  if (member === undefined) return null;
  const pointers = Number(f[4 + 2 * words]);
  let instance = false;
  for (let i = 0, at = 5 + 2 * words; i < pointers; i++, at += 4) {
    if (f[at] === ';u' && SLUR_DOMAINS.has(f[at + 1])) return null;
    if (f[at] === '@i') instance = true;
  }
  if (member === member.toLowerCase()) return COMMON;
  if (instance || f[1] === GROUP_FILE || f[1] === LOCATION_FILE || member === member.toUpperCase()) return null;
  return CAPITALISED;
}

// Per kind: lemma -> pos -> { tagged, offset of its first sense of that kind }. "tagged" counts
// those senses that were tagged at all, as the index counts them over all senses.
const index = [new Map(), new Map()];
for (const [file, pos] of POS) {
  for (const line of fs.readFileSync(path.join(dictDir, `index.${file}`), 'latin1').split('\n')) {
    if (!line || line.startsWith(' ')) continue; // the licence header lines start with spaces
    const f = line.trim().split(' ');
    const lemma = f[0];
    const pointers = Number(f[3]);
    const senses = f.slice(6 + pointers, 6 + pointers + Number(f[4 + pointers])).map(Number);
    for (const k of [COMMON, CAPITALISED]) {
      const kept = senses.filter(o => kind(lemma, pos, o) === k);
      if (!kept.length) continue;
      const tagged = kept.filter(o => (tagCount.get(`${lemma} ${pos} ${o}`) ?? 0) > 0).length;
      if (!index[k].has(lemma)) index[k].set(lemma, new Map());
      index[k].get(lemma).set(pos, { tagged, offset: kept[0] });
    }
  }
}

function gloss(pos, offset) {
  const line = synsetLine(pos, offset);
  let text = line.slice(line.indexOf('|') + 1).trim();
  // The gloss is the definition, then examples in quotes after "; ": keep the definition.
  const quote = text.search(/;?\s*"/);
  if (quote > 0) text = text.slice(0, quote);
  text = text.replace(/[;:\s]+$/, '').replace(/\s+/g, ' ');
  if (text.length > MAX_GLOSS) {
    const cut = text.lastIndexOf(' ', MAX_GLOSS - 1);
    text = text.slice(0, cut > 40 ? cut : MAX_GLOSS - 1).replace(/[,;:\s]+$/, '') + '…';
  }
  return text;
}

function best(candidates) {
  let pick = null;
  for (const c of candidates)
    if (!pick || c.tagged > pick.tagged) pick = c; // candidates come in noun, verb, adj, adv order
  return pick;
}

function find(word, known) {
  const direct = known.get(word);
  if (direct) return best(POS.filter(([, p]) => direct.has(p)).map(([, p]) => ({ pos: p, ...direct.get(p) })));
  const found = [];
  for (const [, pos] of POS)
    for (const [suffix, ending] of DETACH[pos]) {
      if (!word.endsWith(suffix) || word.length <= suffix.length) continue;
      const base = word.slice(0, -suffix.length) + ending;
      const entry = known.get(base)?.get(pos);
      if (entry && !found.some(f => f.pos === pos)) found.push({ pos, ...entry });
    }
  return best(found);
}

// A common sense of the word or of its base word first (banks: the Banks of the index is a
// botanist, bank is the word), a capitalised word only when there is none.
const lookup = word => find(word, index[COMMON]) ?? find(word, index[CAPITALISED]);

const words = fs.readFileSync(path.join(outDir, 'en'), 'utf8').split('\n').filter(Boolean);
const out = [];
for (const w of words) {
  const hit = lookup(w);
  if (!hit) continue;
  const text = REWORDED[w] ?? gloss(hit.pos, hit.offset);
  if (text) out.push(`${w}\t${text}`);
}
fs.writeFileSync(path.join(outDir, 'definitions-en'), out.join('\n') + '\n');
console.log(`definitions-en: ${out.length} of ${words.length} words`);
