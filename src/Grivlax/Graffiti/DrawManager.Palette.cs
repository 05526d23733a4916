/*
 * Keeps the palette in step with the current tool and moves between characters. Each character has
 * a drawing contents at the same index in Area.charactersDrawingContents, so
 * Character.currentCharacterIndex selects both. Stepping ends the open stroke, hides the old pair,
 * moves the index, clears the undo counts and shows the new pair.
 */
using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.UI;

namespace Grivlax.Graffiti;

/// <summary>The palette's contents and the characters to draw on.</summary>
public sealed partial class DrawManager
{
    /// <summary>The buttons tinted with the current colour.</summary>
    public Image[] thicknessSizeBtn = [];

    /// <summary>The tool contents are shown only for the current tool.</summary>
    public void ShowCurrentToolContents()
    {
        if (currentTool is null)
        {
            Log.Error("Current tool is undefined");
            return;
        }
        foreach (Tool tool in tools) ShowToolContents(tool, tool == currentTool);
        for (int i = 0; i < currentTool.contents.Count; i++)
        {
            // Only the content at the selected index is considered, and it is skipped when the
            // held content already belongs to this tool. A colour picked within the tool therefore
            // survives, while one held from another tool is replaced.
            if (i != Tool.selectedContentIndex || m_currentToolContent is not null && currentTool.contents.Contains(m_currentToolContent)) continue;
            ToolContent content = currentTool.contents[i];
            m_currentToolContent?.DisableSelection();
            content.EnableSelection();
            m_currentToolContent = content;
        }
        ChangeThicknessSizeColor();
    }

    public void HideToolContents(Tool tool) => ShowToolContents(tool, false);

    public void ShowToolContents(Tool tool) => ShowToolContents(tool, true);

    private static void ShowToolContents(Tool tool, bool shown)
    {
        // A tool whose showContents is false stays hidden even when it is current.
        foreach (ToolContent content in tool.contents) content.gameObject.SetActive(shown && tool.showContents);
    }

    public void ChangeThicknessSizeColor()
    {
        if (m_currentToolContent is null)
        {
            Log.Error("currentToolContent is undefined");
            return;
        }
        foreach (Image image in thicknessSizeBtn) image.color = m_currentToolContent.value.WithAlpha(0.75f);
    }

    /// <summary>Builds one empty drawing contents per character under the drawing area, for the paint square now current.</summary>
    public void InstantiateDrawingContents()
    {
        // The static list can hold contents already destroyed with their scene, so each is tested
        // before its object is touched.
        foreach (DrawingContents old in Area.charactersDrawingContents)
            if (old) Destroy(old.gameObject);
        // Cleared before the early return, so without a canvas or drawing area the list stays
        // empty and CurrentContents gives null.
        Area.charactersDrawingContents.Clear();
        if (CharactersCanvas.instance is not { } canvas || drawingArea is null) return;
        foreach (Transform character in canvas.characters)
        {
            var holder = new GameObject(character.name + " Contents");
            holder.layer = LayerMaskOf(StrokeLayerName);
            // Stays inactive until LoadCurrentCharacter shows the contents of the current index.
            holder.SetActive(false);
            holder.transform.SetParent(drawingArea, false);
            DrawingContents contents = holder.AddComponent<DrawingContents>();
            holder.AddComponent<History>();
            // A character without a Character component yields no parts but still gets its
            // contents, which keeps both lists aligned by index.
            foreach (CharacterPart part in character.GetComponent<Character>()?.Parts ?? [])
            {
                if (part.spriteRenderer is null) continue;
                // Records the part's present look by name, so CharacterPart.Start finds an entry
                // even before anything is filled.
                contents.characterPartsColors[part.name] = part.spriteRenderer.color;
                contents.characterPartsSortingOrder[part.name] = part.spriteRenderer.sortingOrder;
            }
            Area.charactersDrawingContents.Add(contents);
        }
    }

    public void NextCharacter() => StepCharacter(1);

    public void PreviousCharacter() => StepCharacter(-1);

    /// <summary>Shows the current character and its drawing, and says which of them it is.</summary>
    public void LoadCurrentCharacter()
    {
        if (CharactersCanvas.instance is not { } canvas) return;
        int index = Character.currentCharacterIndex;
        // An index outside the list shows nothing and leaves the label as it was.
        if (index < 0 || index >= canvas.characters.Count) return;
        SetCharacterOrder();
        canvas.characters[index].gameObject.SetActive(true);
        CurrentContents?.gameObject.SetActive(true);
    }

    public void SetCharacterOrder()
    {
        if (CharactersCanvas.characterOrder is not { } label || CharactersCanvas.instance is not { } canvas) return;
        // The index counts from zero and the label from one: index 1 of 3 characters reads "2/3".
        label.text = (Character.currentCharacterIndex + 1) + "/" + canvas.characters.Count;
        SetCharacterOrderColor();
    }

    public void SetCharacterOrderColor()
    {
        if (CharactersCanvas.characterOrder is { } label && m_currentToolContent is not null) label.color = m_currentToolContent.value;
    }

    /// <summary>The parts of the character shown now.</summary>
    public CharacterPart[] CurrentCharacterParts()
    {
        if (CharactersCanvas.instance is not { } canvas) return [];
        int index = Character.currentCharacterIndex;
        // Falls back to an empty array when the index is out of range or the character has no
        // Character component, so callers can loop without a check.
        return index >= 0 && index < canvas.characters.Count ? canvas.characters[index].GetComponent<Character>()?.Parts ?? [] : [];
    }

    private void StepCharacter(int step)
    {
        if (CharactersCanvas.instance is not { } canvas || canvas.characters.Count == 0) return;
        // Must run before the index changes: ending a stroke may remove its last history element
        // and lower the sorting order, and both go through CurrentContents, which follows the
        // index.
        LineFeatureOnClickReleased();
        int index = Character.currentCharacterIndex;
        if (index >= 0 && index < canvas.characters.Count) canvas.characters[index].gameObject.SetActive(false);
        CurrentContents?.gameObject.SetActive(false);
        // The remainder keeps the sign of its left side, so the count is added and the remainder
        // taken again. From index 0 of 3, a step of -1 gives -1, then 2, wrapping to the last
        // character.
        Character.currentCharacterIndex = ((index + step) % canvas.characters.Count + canvas.characters.Count) % canvas.characters.Count;
        // The undo steps belong to the canvas they were drawn on: another canvas starts with none.
        ResetAll();
        // Comes after the index change, since it shows whatever the index now points to.
        LoadCurrentCharacter();
    }

    /// <summary>
    /// Returns a layer index, not a bit mask, because it is assigned to a GameObject's layer;
    /// strokes and stamps copy it from their contents. An unknown name, reported as a negative
    /// index, becomes layer 0.
    /// </summary>
    private static int LayerMaskOf(string layer)
    {
        int index = Engine.Physics.LayerMask.NameToLayer(layer);
        return index >= 0 ? index : 0;
    }
}
