using System.Xml.Serialization;

namespace Grivlax.Progression;

public sealed partial class BlackBookManager
{
    /// <summary>One entry of the black book: an article, a tutorial or an art piece. Only its two flags are saved.</summary>
    public sealed class BlackBookArticle
    {
        /// <summary>Unique within its list; what levels and hidden arts name.</summary>
        [XmlIgnore] public int id;

        /// <summary>Base of the entry's localisation keys.</summary>
        [XmlIgnore] public string name = "New entry";

        /// <summary>The entry's picture: the name of a vector drawing of the interface, empty for none.</summary>
        [XmlIgnore] public string sprite = "";

        /// <summary>Index of the chapter the entry is shown under.</summary>
        [XmlIgnore] public int linkedChapter;

        public bool unlocked;

        /// <summary>The player has looked at the unlocked entry.</summary>
        public bool hasBeenRead;

        public BlackBookArticle() { }

        public BlackBookArticle(int id, string name, int linkedChapter, string sprite = "")
        {
            this.id = id;
            this.name = name;
            this.linkedChapter = linkedChapter;
            this.sprite = sprite;
        }

        /// <summary>Takes the saved flags; a locked entry is never read, whatever a hand-edited file says.</summary>
        public void Load(BlackBookArticle saved)
        {
            unlocked = saved.unlocked;
            hasBeenRead = saved.unlocked && saved.hasBeenRead;
        }

        public void Reset()
        {
            unlocked = false;
            hasBeenRead = false;
        }
    }
}
