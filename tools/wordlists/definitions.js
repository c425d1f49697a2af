// Writes definitions-en: for every word of Words/en that WordNet knows, the gloss of its first
// sense, one "word<TAB>gloss" line per word, sorted, LF line ends.
//
// WordNet lists a lemma's senses most frequent first, per part of speech; across parts of
// speech the one whose senses were tagged most often in its corpus wins (ties: noun, verb,
// adjective, adverb). A word that is not a lemma (plurals, -ed, -ing, -er forms) takes the
// gloss of its base form, found with WordNet's own detachment rules; the package ships no
// exception lists, so irregular forms (mice, ran) stay without one.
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

// lemma -> pos -> { tagged, offset of the first sense }
const index = new Map();
for (const [file, pos] of POS) {
  for (const line of fs.readFileSync(path.join(dictDir, `index.${file}`), 'latin1').split('\n')) {
    if (!line || line.startsWith(' ')) continue; // the licence header lines start with spaces
    const f = line.trim().split(' ');
    const pointers = Number(f[3]);
    const senses = Number(f[4 + pointers]);
    const tagged = Number(f[5 + pointers]);
    const first = f[6 + pointers];
    if (!senses || !first) continue;
    if (!index.has(f[0])) index.set(f[0], new Map());
    index.get(f[0]).set(pos, { tagged, offset: Number(first) });
  }
}

const data = Object.fromEntries(POS.map(([file, pos]) => [pos, fs.readFileSync(path.join(dictDir, `data.${file}`))]));

function gloss(pos, offset) {
  const buf = data[pos];
  let end = buf.indexOf(10, offset);
  if (end < 0) end = buf.length;
  const line = buf.toString('latin1', offset, end);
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

function lookup(word) {
  const direct = index.get(word);
  if (direct) return best(POS.filter(([, p]) => direct.has(p)).map(([, p]) => ({ pos: p, ...direct.get(p) })));
  const found = [];
  for (const [, pos] of POS)
    for (const [suffix, ending] of DETACH[pos]) {
      if (!word.endsWith(suffix) || word.length <= suffix.length) continue;
      const base = word.slice(0, -suffix.length) + ending;
      const entry = index.get(base)?.get(pos);
      if (entry && !found.some(f => f.pos === pos)) found.push({ pos, ...entry });
    }
  return best(found);
}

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
