/*
 * Loads the chosen language's texts into the controller's arrays and makes the interface show
 * them. updateLanguage parses three documents in turn, and each one that parses goes to its own
 * fill methods, which overwrite entries in place or, for the anatomy records, swap in a new array.
 * The refresh comes last, whatever was parsed, so language must be set before the call.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App;

public partial class MainControl
{
    /// <summary>
    /// Fills the puzzle names, system titles and descriptions and the 86 anatomy records from the language
    /// data. A document that is missing or unreadable is logged and leaves its texts as they were.
    /// </summary>
    public void updateLanguage()
    {
        var ui = LanguageDocuments.Parse(language, "ui");
        if (ui != null) FillPuzzleNames(ui);

        var other = LanguageDocuments.Parse(language, "ui_other");
        if (other != null)
        {
            FillSystemTitles(other);
            FillSystemDescriptions(other);
        }

        var desc = LanguageDocuments.Parse(language, "desc");
        if (desc != null) FillAnatomyRecords(desc);

        RefreshLocalisedTexts();
    }

    /// <summary>
    /// A name that is not found leaves both its slot and textTmpUi unchanged.
    /// </summary>
    void FillPuzzleNames(JsonNode ui)
    {
        var documentName = LanguageDocuments.Name(language, "ui");
        for (var k = 0; k < listSkeletalPuzleName.Length; k++)
        {
            var name = ItemListLookups.PuzzleName(ui, k, documentName);
            if (name == null) continue;
            textTmpUi = name;
            listSkeletalPuzleName[k] = TextCleanup.LineBreaks(textTmpUi);
        }
    }

    void FillSystemTitles(JsonNode other)
    {
        for (var k = 0; k < titleSystem.Length; k++)
        {
            // Numbers start at 1, so slots 0 to 6 ask for 1 to 7; the previous raw text goes in as
            // the last argument.
            textTmpUi = ItemListLookups.SystemTitle(other, k + 1, textTmpUi);
            titleSystem[k] = TextCleanup.LineBreaks(textTmpUi);
            if (k == 0) titleSystemText.Content = titleSystem[0];
        }
    }

    void FillSystemDescriptions(JsonNode other)
    {
        for (var k = 0; k < categorySystemDesc.Length; k++)
        {
            // Slot 0 asks for 2, the number titleSystem[1] uses, so description k belongs to title
            // k + 1.
            textTmpDesc = ItemListLookups.SystemDescription(other, k + 2, textTmpDesc);
            categorySystemDesc[k] = TextCleanup.LineBreaks(textTmpDesc);
        }
    }

    void FillAnatomyRecords(JsonNode desc)
    {
        var documentName = LanguageDocuments.Name(language, "desc");
        var records = new appsystem[ItemListLookups.AnatomyRecordCount];
        // A missing record falls back to the old one at that index, then to a blank one, so no
        // slot stays null even on the first fill, when appsystems is empty.
        for (var i = 0; i < records.Length; i++)
            records[i] = ItemListLookups.AnatomyRecord(desc, i, documentName)
                         ?? appsystems.ElementAtOrDefault(i) ?? new appsystem();
        appsystems = records;
    }

    void RefreshLocalisedTexts()
    {
        canvasObj.SetActive(false);
        canvasObj.SetActive(true);
        canvasUi.SetActive(false);
        canvasUi.SetActive(true);
        var display = ARControl.current;
        if (display == null) return;
        foreach (var text in display.SceneObject.GetComponentsInChildren<TextUI>(true))
        {
            text.Enabled = false;
            text.Enabled = true;
        }
    }
}
