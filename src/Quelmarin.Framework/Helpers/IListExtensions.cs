/*
 * Groups its helpers by what the receiver must offer: enumeration alone, reading by index, or
 * writing by index. Only the Mutate pair changes its receiver; copies are shallow, sharing their
 * elements with the source.
 */
namespace Quelmarin.Framework.Helpers;

/// <summary>Searching, rewriting and copying for any list or sequence. Those that return a sequence are lazy.</summary>
public static class IListExtensions
{
    extension<T>(IEnumerable<T> pSelf)
    {
        public T? Find(Func<T, bool> pMatch) => pSelf.FirstOrDefault(pMatch);

        public IEnumerable<T> Head(T pItem) => pSelf.Prepend(pItem);

        public IEnumerable<T> Tail(T pItem) => pSelf.Append(pItem);

        // On a variable typed List<T>, a lambda call binds to the list's own FindAll, ConvertAll
        // or RemoveAll, and that RemoveAll does change the list.
        public IEnumerable<T> FindAll(Func<T, bool> pPredicate) => pSelf.Where(pPredicate);

        public IEnumerable<T> ExcludeAll(Func<T, bool> pPredicate) => pSelf.Where(item => !pPredicate(item));

        /// <summary>The same as <c>ExcludeAll</c>: the source is not changed.</summary>
        public IEnumerable<T> RemoveAll(Func<T, bool> pPredicate) => pSelf.ExcludeAll(pPredicate);

        public IEnumerable<TResult> ConvertAll<TResult>(Func<T, TResult> pConverter) => pSelf.Select(pConverter);

        public List<T> CreateList() => [.. pSelf];

        public T[] CreateArray() => [.. pSelf];
    }

    extension<T>(IReadOnlyList<T> pSelf)
    {
        public int FindIndex(Func<T, bool> pMatch)
        {
            for (var i = 0; i < pSelf.Count; i++)
            {
                if (pMatch(pSelf[i]))
                    return i;
            }
            return -1;
        }

        public int IndexOf(T pMatch) => pSelf.FindIndex(item => EqualityComparer<T>.Default.Equals(item, pMatch));

        public T? Random() => pSelf.Count == 0 ? default : Chance.Pick(pSelf);

        /// <summary>The same elements, each as often, in any order.</summary>
        public bool SameContent(IReadOnlyList<T> pOther)
        {
            // Matching uses up elements of a copy, so duplicates count: 1, 1, 2 against 1, 2, 2
            // fails at the second 1. Equal counts rule out leftovers.
            List<T> unmatched = [.. pOther];
            return pSelf.Count == pOther.Count && pSelf.All(unmatched.Remove);
        }

        public List<T> Copy() => [.. pSelf];
    }

    extension<T>(IList<T> pSelf)
    {
        public IList<T> Mutate(Func<T, T> pFunction) => pSelf.Mutate((item, _) => pFunction(item));

        // Overwrites in place from the front and returns the same list: 5, 5 with item plus index
        // becomes 5, 6.
        public IList<T> Mutate(Func<T, int, T> pFunction)
        {
            for (var i = 0; i < pSelf.Count; i++)
                pSelf[i] = pFunction(pSelf[i], i);
            return pSelf;
        }
    }
}
