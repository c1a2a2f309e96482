using System.Globalization;
using EightSkies.Engine.Core;
using EightSkies.Engine.Replays;
using EightSkies.Engine.UI;
using EightSkies.Game.Texts;
using static EightSkies.Game.SceneReferences;

namespace EightSkies.Game.Frontend;

/// <summary>
/// The replays screen: the saved replays newest first, a page of rows at a time, each with its
/// stage, date, length and result. A row's button plays it in the window (the host plays it in a
/// game of its own and comes back here), keeps it out of the rotation or deletes it after asking.
/// </summary>
public sealed class ReplayShelf : Component
{
    public const int RowsPerPage = 6;

    /// <summary>The game's texts in the chosen language.</summary>
    public GameTexts? texts;

    public GameObject[] rows = [];

    public Text[] heads = [];

    public Text[] details = [];

    public Text[] keepCaptions = [];

    public Button[] playButtons = [];

    public Button[] keepButtons = [];

    public Button[] deleteButtons = [];

    /// <summary>The screen's focus scope: what it starts on is where the focus lands when a panel closes.</summary>
    public FocusScope? scope;

    public Text? pageText;

    public Text? messageText;

    public GameObject? emptyText;

    public GameObject? previousButton;

    public GameObject? nextButton;

    public GameObject? confirm;

    public Text? confirmText;

    public Button? backButton;

    private IReadOnlyList<ReplayListing> listings = [];
    private int page;
    private int asked = -1;
    private int askedRow;

    public IReadOnlyList<ReplayListing> Listings => listings;

    private GameTexts Words => Required(texts);

    public int Page => page;

    public int PageCount => Math.Max(1, (listings.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>How a replay reads in its row: the stage and the result, then the date, the length and the kept mark.</summary>
    public (string Head, string Detail) Describe(ReplayListing listing)
    {
        ArgumentNullException.ThrowIfNull(listing);
        // One that cannot be read is named by its file, which carries its scene's name.
        int stage = listing.SceneIndex >= 0 ? listing.SceneIndex - SceneIndex.OfStage(0) : StageOfName(listing.SceneName);
        string place = stage is >= GameInstaller.FirstStage and <= GameInstaller.LastStage
            ? string.Format(CultureInfo.InvariantCulture, Words["replays.stage"], stage)
            : listing.SceneName;
        string result = !listing.Playable ? Words["replays.unplayable"] : listing.Result switch
        {
            ReplayResult.Cleared => Words["replays.cleared"],
            ReplayResult.Lost => Words["replays.lost"],
            ReplayResult.Left => Words["replays.left"],
            _ => Words["replays.unknown"],
        };
        int seconds = listing.Frames / 60;
        string date = listing.RecordedUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        string length = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        string detail = listing.Playable ? $"{date} · {length}" : date;
        return ($"{place} · {result}", listing.Kept ? $"{detail} · {Words["replays.kept"]}" : detail);
    }

    private static int StageOfName(string sceneName) =>
        sceneName.StartsWith("Stage", StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int stage) ? stage : 0;

    public void PlayRow(int row)
    {
        if (ListingAt(row) is not ReplayListing listing)
        {
            return;
        }

        if (!listing.Playable)
        {
            Say(Words["replays.cannotPlay"]);
        }
        else if (!Engine.Theatre.CanShow)
        {
            Say(Words["replays.windowOnly"]);
        }
        else
        {
            Engine.Theatre.Play(listing);
        }
    }

    public void ToggleKeepRow(int row)
    {
        if (ListingAt(row) is not ReplayListing listing || Engine.Theatre.Library is not ReplayLibrary library)
        {
            return;
        }

        if (library.SetKept(listing, !listing.Kept) is null)
        {
            Say(Words["replays.keepFailed"]);
        }

        Refresh();
    }

    public void AskDeleteRow(int row)
    {
        if (ListingAt(row) is not ReplayListing listing)
        {
            return;
        }

        asked = (page * RowsPerPage) + row;
        askedRow = row;
        (string head, string detail) = Describe(listing);
        Required(confirmText).Value = $"{head}\n{detail}";
        Required(confirm).SetActive(true);
    }

    public void ConfirmDelete()
    {
        ReplayListing? listing = asked >= 0 && asked < listings.Count ? listings[asked] : null;
        int row = askedRow;
        CloseConfirm();
        if (listing is not null && Engine.Theatre.Library is ReplayLibrary library && !library.Delete(listing))
        {
            Say(Words["replays.deleteFailed"]);
        }

        Refresh();

        // The row that took its place, or the one above when it was the last.
        int left = listings.Count - (page * RowsPerPage);
        FocusOn(left <= 0 ? Required(backButton) : playButtons[Math.Min(row, left - 1)]);
    }

    /// <summary>Closes the question, the focus back on the delete button that asked it.</summary>
    public void CloseConfirm()
    {
        asked = -1;
        Required(confirm).SetActive(false);
        FocusOn(deleteButtons[askedRow]);
    }

    public void NextPage() => TurnTo(page + 1);

    public void PreviousPage() => TurnTo(page - 1);

    protected override void Start()
    {
        Refresh();

        // Back from a replay, the focus is on the row that played it.
        string? played = Engine.Theatre.LastPlayed;
        for (int i = 0; i < listings.Count; i++)
        {
            if (string.Equals(listings[i].Path, played, StringComparison.Ordinal))
            {
                TurnTo(i / RowsPerPage);
                FocusOn(playButtons[i % RowsPerPage]);
                return;
            }
        }

        FocusOn(Required(Required(scope).FirstSelected));
    }

    private void TurnTo(int wanted)
    {
        page = Math.Clamp(wanted, 0, PageCount - 1);
        Show();
    }

    private void Refresh()
    {
        listings = Engine.Theatre.Library?.List() ?? [];
        TurnTo(page);
    }

    private void Show()
    {
        for (int r = 0; r < rows.Length; r++)
        {
            ReplayListing? listing = ListingAt(r);
            rows[r].SetActive(listing is not null);
            if (listing is null)
            {
                continue;
            }

            (string head, string detail) = Describe(listing);
            heads[r].Value = head;
            details[r].Value = detail;
            keepCaptions[r].Value = listing.Kept ? Words["replays.unkeep"] : Words["replays.keep"];
        }

        Required(emptyText).SetActive(listings.Count == 0);
        Required(pageText).Value = listings.Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture, Words["replays.page"], page + 1, PageCount);
        Required(previousButton).SetActive(page > 0);
        Required(nextButton).SetActive(page < PageCount - 1);
        Required(scope).FirstSelected = listings.Count > 0 ? playButtons[0] : Required(backButton);
    }

    // The navigator lands on the scope's first button whenever the scope changes (a panel closing), so that is set too.
    private void FocusOn(Button button)
    {
        Required(scope).FirstSelected = button;
        Engine.Focus.Focus(button);
    }

    private ReplayListing? ListingAt(int row)
    {
        int at = (page * RowsPerPage) + row;
        return row >= 0 && row < RowsPerPage && at < listings.Count ? listings[at] : null;
    }

    private void Say(string message) => Required(messageText).Value = message;
}
