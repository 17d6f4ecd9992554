/*
 * Builds two screens in code as object trees and wires their controls into the fields of GDPRView
 * and PrivacySettingsView. Register only stores the two build functions; texts, settings and
 * partner names are read when a build function runs. Both builders start from Screen, which
 * supplies the canvas and the card, and fill the card through the small layout helpers here and in
 * ViewKit. Click behaviour is mostly not attached here: the builders assign buttons to view fields
 * or add PageLink components, which do the listening later. Page indexes are shared between the
 * page array, the PageLink components and the numbers passed to CMP.OpenGDPRScreen, so they must
 * stay in step.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;
using static Tavrin.CMP.ViewKit;

namespace Tavrin.CMP;

/// <summary>
/// Lays out the consent screen ("GDPRView") and the privacy settings screen ("PrivacySettingsView") as templates,
/// with their texts from the consent texts file and the partners of the consent record.
/// </summary>
public static class ConsentViewTemplates
{
    public const int SortingOrder = 500;

    /// <summary>Makes both screens loadable by their resource names.</summary>
    public static void Register(Runtime runtime)
    {
        // The lambdas capture the runtime and delay all work until the resource is requested, so
        // registering does not load the texts.
        runtime.Resources.RegisterTemplate(CMP.GDPRViewResource, () => BuildGDPRView(runtime));
        runtime.Resources.RegisterTemplate(CMP.PrivacySettingsViewResource, () => BuildPrivacySettingsView(runtime));
    }

    /// <summary>
    /// Returns the root, which carries the canvas and later the view component, and the card, which
    /// holds the visible content. The margins apply on both opposite sides: 40 and 90 leave 40
    /// units left and right and 90 above and below.
    /// </summary>
    private static (SceneObject root, SceneObject card) Screen(string name, float marginX, float marginY)
    {
        var root = SceneObject.CreateTemplate(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        var dim = Node("Dim", root);
        Stretch(dim);
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = new Color(0.05f, 0.06f, 0.10f, 0.72f);
        var card = Node("Card", root);
        Stretch(card, 0);
        Place(card, Vector2.Zero, Vector2.One, marginX, marginY, marginX, marginY);
        Panel(card, Paper);
        return (root, card);
    }

    private static SceneObject Page(SceneObject area, int index)
    {
        var page = Node("Page" + index, area);
        Stretch(page);
        // Only page 0 starts active, so a freshly built screen shows the welcome page until the
        // view switches to another.
        page.SetActive(index == 0);
        return page;
    }

    /// <summary>
    /// With the default offset the title covers 56 to 146 units from the top, which is why most
    /// page bodies leave a top margin of 190. The welcome page moves it to 300, below the icon, and
    /// its body starts at 420.
    /// </summary>
    private static Label Heading(SceneObject page, string text, float fromTop = 56)
    {
        var o = Node("Title", page);
        TopStrip(o, fromTop, 90, 100);
        return Text(o, text, TitleSize, TextAlignment.Center);
    }

    /// <summary>
    /// The offset is measured from the bottom edge to the button's lower side, so stacked buttons
    /// need offsets further apart than their heights: 50 with height 116 ends at 166, and the next
    /// one starts at 190.
    /// </summary>
    private static Button BottomButton(SceneObject page, string name, string caption, bool primary, float fromBottom, float height = 116)
    {
        var b = Button(page, name, caption, primary);
        BottomStrip(b.SceneObject, fromBottom, height);
        return b;
    }

    private static Button CloseCross(SceneObject page, string name)
    {
        var o = Node(name, page);
        var r = RectTransform.Of(o);
        // Both anchors sit on the top right corner, so the size is fixed and the negative offsets
        // move the cross left and down into the page.
        r.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        r.SizeDelta = new Vector2(100, 100);
        r.AnchoredPosition = new Vector2(-76, -76);
        var img = o.AddComponent<Image>();
        img.Sprite = Sprites.Get(o.Runtime, Sprites.Cross);
        img.Color = SoftInk;
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>
    /// Adds no click listener itself: PageLink does that on its first frame, using the values
    /// stored here. Forward links pass true for isLeft and the link back from page 2 to page 1
    /// passes false.
    /// </summary>
    private static PageLink Link(Button button, GDPRView view, int from, int to, bool isLeft)
    {
        var link = button.SceneObject.AddComponent<PageLink>();
        link.button = button; link.view = view; link.from = from; link.to = to; link.isLeft = isLeft;
        return link;
    }

    /// <summary>
    /// Creates the pages in index order, fills each in its own block, and gathers the toggles in
    /// two lists that are handed to the view at the end. Each block keeps its body or list clear of
    /// the controls fixed at the top and bottom, so changing a button's offset or height usually
    /// means changing that margin too.
    /// </summary>
    public static SceneObject BuildGDPRView(Runtime runtime)
    {
        var t = ConsentTexts.Load(runtime);
        var settings = Tavrin.TavrSDK.Internal.TavrSDKSettings.Load();
        var (root, card) = Screen("GDPRView", 40, 90);
        var view = root.AddComponent<GDPRView>();
        var area = Node("Pages", card);
        Stretch(area);
        // Clips the pages to the card's area, so a page positioned partly outside it does not show
        // beyond the edge.
        area.AddComponent<RectMask>();
        // The position in this array is the page number used by the links below and by
        // CMP.OpenGDPRScreen. A new page belongs at the end, or those numbers must be changed as
        // well.
        var pages = Enumerable.Range(0, 7).Select(i => Page(area, i)).ToArray();
        view.pages = pages.Select(p => RectTransform.Of(p)).ToArray();
        var purposes = new List<ToogleController>();
        var partners = new List<ToogleController>();

        // 0: welcome
        {
            var p = pages[0];
            var icon = Node("AppIcon", p);
            var ir = RectTransform.Of(icon);
            ir.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            ir.SizeDelta = new Vector2(210, 210);
            ir.AnchoredPosition = new Vector2(0, -170);
            var img = icon.AddComponent<Image>();
            // Missing settings and an empty icon name both fall back to the built-in circle
            // sprite.
            img.Sprite = string.IsNullOrEmpty(settings?.appIcon) ? Sprites.Get(runtime, Sprites.Circle) : Sprites.Get(runtime, settings.appIcon);
            img.PreserveAspect = true;
            Heading(p, t["welcome.title"], 300);
            var body = Node("Body", p);
            // The margins run left, bottom, right, top. The upper button ends at 190 + 130 = 320
            // from the bottom, so 360 leaves a gap of 40; the title ends at 300 + 90 = 390 from
            // the top, so 420 leaves 30.
            Place(body, Vector2.Zero, Vector2.One, 56, 360, 56, 420);
            // Centred in the space between the title and the buttons, a touch larger: the page reads as one block.
            var text = LinkText(body, t["welcome.body"], BodySize + 4, TextAlignment.Left);
            text.LineSpacing = 1.15f;
            view.acceptWelcomePageButton = BottomButton(p, "AcceptAll", t["welcome.acceptButton"], true, 190, 130);
            Link(BottomButton(p, "LearnMore", t["welcome.moreButton"], false, 50), view, 0, 1, true);
        }
        // 1: personalise your experience
        {
            var p = pages[1];
            Heading(p, t["personalize.title"]);
            var body = Node("Body", p);
            Place(body, Vector2.Zero, Vector2.One, 56, 520, 56, 190);
            Text(body, t["personalize.body"], BodySize);
            view.acceptPersonalizeYourExperiencePageButton = BottomButton(p, "AcceptAll", t["personalize.acceptButton"], true, 330, 130);
            Link(BottomButton(p, "Manage", t["personalize.manageButton"], false, 190), view, 1, 2, true);
            // This button gets no PageLink, unlike the Back button of page 2; it is handed to the
            // view, which has to decide where it leads.
            view.backButton = BottomButton(p, "Back", t["personalize.backButton"], false, 50);
        }
        // 2: manage your choices
        {
            var p = pages[2];
            Heading(p, t["manage.title"]);
            var body = Node("Body", p);
            Place(body, Vector2.Zero, Vector2.One, 56, 220, 56, 190);
            LinkText(body, t["manage.body"], 44);
            Link(BottomButton(p, "Back", t["manage.backButton"], false, 50), view, 2, 1, false);
        }
        // 3: advertising preferences (purposes)
        {
            var p = pages[3];
            Heading(p, t["purposes.title"]);
            view.closeAdvertisingPreferencesButton = CloseCross(p, "Close");
            var master = ToggleRow(p, "AllPurposes", $"<b>{t["purposes.masterToggle"]}</b>", ToogleType.EnableAllPurposes, 110);
            // ToggleRow returns the controller, which sits on a child of the row, so the parent
            // has to be fetched to position the whole row.
            TopStrip(master.SceneObject.Transform.Parent!.SceneObject, 170, 110, side: 40); // in line with the list's toggles
            // The master toggle goes in first, so it is element 0 of purposesToogles and the
            // single purposes follow in display order.
            purposes.Add(master);
            // The list starts 300 from the top, below the master row that ends at 170 + 110 = 280,
            // and stops 440 from the bottom, above the partners button that ends at 300 + 110 =
            // 410.
            var list = ScrollList(p, 300, 440);
            var intro = Node("Intro", list);
            RectTransform.Of(intro).SizeDelta = new Vector2(0, 100);
            Text(intro, t["purposes.intro"], SmallSize, TextAlignment.TopLeft, SoftInk);
            foreach (var (link, label) in t.Items("purposes.items"))
            {
                // One id from the texts file serves as row name, as link target in the label and,
                // through LearnMoreType, as the source of the toggle's type. Changing an id in the
                // texts therefore also affects which type the toggle gets.
                var type = GDPRView.LearnMoreType(link);
                purposes.Add(ToggleRow(list, link, $"<link=\"{link}\">{label}</link>", type, 120, LegitimateInterests.PublisherRowName, true, links: true));
            }
            // Added by hand because its label has its own text key and contains no link, so its
            // type is named directly instead of being derived from an id.
            purposes.Add(ToggleRow(list, "UseLimitedDataToSelectContent", t["purposes.limitedContentLabel"],
                ToogleType.UseLimitedDataToSelectContent, 150, LegitimateInterests.PublisherRowName, true));
            // Special items are shown as linked text without a toggle, so nothing is added to the
            // purposes list for them.
            foreach (var (link, label) in t.Items("purposes.specialItems"))
            {
                var row = Node(link, list);
                RectTransform.Of(row).SizeDelta = new Vector2(0, 90);
                LinkText(row, $"<link=\"{link}\">{label}</link>", BodySize, TextAlignment.Left);
            }
            var seeMore = Button(list, "SeeMore", t["purposes.seeMoreButton"], false);
            RectTransform.Of(seeMore.SceneObject).SizeDelta = new Vector2(0, 110);
            seeMore.SceneObject.GetComponentInChildren<Label>()!.FontSize = SmallSize;
            // The link skips page 4: page 5 holds the measurement text, while the partners page is
            // reached through openPartnersButton.
            Link(seeMore, view, 3, 5, true);
            view.openPartnersButton = BottomButton(p, "Partners", t["purposes.partnersButton"], false, 300, 110);
            view.acceptPurposesPageButton = BottomButton(p, "AcceptAll", t["purposes.acceptButton"], true, 170, 116);
            view.confirmChoisesPurposesPageButton = BottomButton(p, "Confirm", t["purposes.confirmButton"], false, 44, 110);
        }
        // 4: partners
        {
            var p = pages[4];
            Heading(p, t["partners.title"]);
            view.closePartnersButton = CloseCross(p, "Close");
            var master = ToggleRow(p, "AllPartners", $"<b>{t["partners.masterToggle"]}</b>", ToogleType.EnableAllPartners, 110);
            TopStrip(master.SceneObject.Transform.Parent!.SceneObject, 170, 110, side: 40); // in line with the list's toggles
            // Only two buttons lie below this list, the upper one ending at 170 + 116 = 286, so a
            // bottom margin of 310 is enough here.
            var list = ScrollList(p, 300, 310);
            var intro = Node("Intro", list);
            RectTransform.Of(intro).SizeDelta = new Vector2(0, 100);
            Text(intro, t["partners.intro"], SmallSize, TextAlignment.TopLeft, SoftInk);
            // The rows follow the order of PartnerNames.All, and each call returns the partner's
            // consent toggle, which joins the master toggle in the list.
            foreach (var partner in PartnerNames.All) partners.Add(PartnerRow(list, partner, t));
            view.acceptPartnersPageButton = BottomButton(p, "AcceptAll", t["partners.acceptButton"], true, 170, 116);
            view.confirmChoisesPartnersPageButton = BottomButton(p, "Confirm", t["partners.confirmButton"], false, 44, 110);
        }
        // 5: advertising and content measurement
        {
            var p = pages[5];
            Heading(p, t["seeMore.title"]);
            var body = Node("Body", p);
            Place(body, Vector2.Zero, Vector2.One, 56, 220, 56, 190);
            Text(body, t["seeMore.body"], BodySize);
            view.advertisingAndContentMeasurementSeeMoreBackButton = BottomButton(p, "Back", t["seeMore.backButton"], false, 50);
        }
        // 6: learn more
        {
            var p = pages[6];
            var lm = p.AddComponent<LearnMorePageController>();
            // Fills the public string fields by reflection, taking the field name as the last part
            // of the text key: a field named x receives "learnMore.x". Renaming or adding such a
            // field therefore requires the same change in the texts file.
            foreach (var f in typeof(LearnMorePageController).GetFields().Where(f => f.FieldType == typeof(string)))
                f.SetValue(lm, t["learnMore." + f.Name]);
            var body = Node("Description", p);
            Place(body, Vector2.Zero, Vector2.One, 56, 420, 56, 90);
            // Created with empty text because one page serves several descriptions; the controller
            // holds the strings and this label to show them in.
            lm.descriptionText = Text(body, "", 42);
            var toggle = ToggleRow(p, "LegitimateInterest", t["learnMore.toggleLabel"], ToogleType.Dedault, 110, LegitimateInterests.PublisherRowName, true);
            BottomStrip(toggle.SceneObject.Transform.Parent!.SceneObject, 220, 110);
            lm.toogleController = toggle;
            lm.backButton = BottomButton(p, "Back", t["learnMore.backButton"], false, 50);
            view.learnMorePage = lm;
        }
        // Copied into arrays only after the blocks above have run, since toggles added to the
        // lists later would not reach the view.
        view.purposesToogles = purposes.ToArray();
        view.partnersToogles = partners.ToArray();
        return root;
    }

    /// <summary>One partner: its toggle and name, and on a tap its description, policy link and legitimate-interest toggle.</summary>
    private static ToogleController PartnerRow(SceneObject list, ToogleType partner, ConsentTexts t)
    {
        var name = PartnerNames.DisplayName(partner);
        var row = Node(partner.ToString(), list);
        // The stack gives the row its height from its active children. Collapsed, only the
        // 110-unit header counts; with a wrapped text 200 units high the row becomes 110 + 8 + 208
        // = 326, as the layout adds 8 to a wrapped label.
        row.AddComponent<StackLayout>().spacing = 8;
        var expander = row.AddComponent<TextExpander>();

        var header = Node("Header", row);
        RectTransform.Of(header).SizeDelta = new Vector2(0, 110);
        var arrow = Node("Expand", header);
        var ar = RectTransform.Of(arrow);
        ar.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        ar.SizeDelta = new Vector2(80, 80);
        ar.AnchoredPosition = new Vector2(40, 0);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = Sprites.Get(list.Runtime, Sprites.Arrow);
        arrowImage.Color = SoftInk;
        var expand = arrow.AddComponent<Button>();
        expand.TargetGraphic = arrowImage;
        var caption = Node("Name", header);
        // The name leaves 100 units on the left for the arrow, which is 80 wide, and 320 on the
        // right for the toggle, so long names do not run into either.
        Place(caption, Vector2.Zero, Vector2.One, 100, 0, 320, 0);
        var captionLabel = Text(caption, name, BodySize, TextAlignment.Left);
        var toggle = Toggle(header, "Toggle", partner);
        var tr = RectTransform.Of(toggle.SceneObject);
        tr.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        tr.AnchoredPosition = new Vector2(-160, 0);

        var textTemplate = Node("ExpandedTextTemplate", row);
        RectTransform.Of(textTemplate).SizeDelta = new Vector2(0, 60);
        var textLabel = LinkText(textTemplate, "", SmallSize);
        textLabel.Color = SoftInk;
        // An inactive child is skipped by StackLayout, so the template takes up neither height nor
        // spacing while the row is collapsed.
        textTemplate.SetActive(false);

        // Only partners listed in RowPartners get a legitimate-interest row. For the others the
        // template stays null, and the expander is told below not to create one.
        var hasRow = LegitimateInterests.RowPartners.Contains(partner);
        ToogleController? liTemplate = null;
        if (hasRow)
        {
            liTemplate = ToggleRow(row, "LegitimateInterestTemplate", t["partners.legitimateInterest"], ToogleType.VendorLegitimateInterest, 100, name, true);
            // The whole row is the toggle: its track is a child, so a tap on it reaches the row's controller.
            var liRow = liTemplate.SceneObject.Transform.Parent!.SceneObject;
            // The new controller takes over type, partner name and the track and knob references.
            // The copy has to come before the destroy call, and liTemplate must then point to the
            // new controller, because the expander receives it further down.
            var moved = liRow.AddComponent<ToogleController>();
            moved.toogleType = liTemplate.toogleType; moved.vendorName = name; moved.isLegitimateInterest = true;
            moved.toogleBG = liTemplate.toogleBG; moved.toogleToMove = liTemplate.toogleToMove;
            SceneObject.DestroyImmediate(liTemplate);
            liTemplate = moved;
            liRow.SetActive(false);
        }

        // The description text is the same for all partners; only this closing line differs, and
        // it is left empty for a partner without a policy link. It is joined on before ColourLinks
        // runs, so the policy link is coloured together with any links in the description.
        var policy = PartnerNames.HasPrivacyPolicyLink(partner) ? $"\n<link=\"policy\">Privacy Policy | {name}</link>" : "";
        // The type, the flag and the template all follow hasRow and have to agree: a true flag
        // with a null template would leave the expander nothing to work from.
        expander.legitimateToogleType = hasRow ? ToogleType.VendorLegitimateInterest : ToogleType.Dedault;
        expander.isNeedToCreateLegitimateToogle = hasRow;
        expander.toogleControllerTemplate = liTemplate;
        expander.expandedTextTemplate = textLabel;
        expander.expandedText = ColourLinks(t["partners.partnerDescription"] + policy);
        expander.descriptionText = captionLabel;
        expander.expandButton = expand;
        // Returns the consent toggle from the header, not the legitimate-interest one, so
        // partnersToogles holds only consent toggles.
        return toggle;
    }

    /// <summary>
    /// Places four buttons from the top down, a status line at the bottom, and two hidden help
    /// boxes in the space between, all on a single card without pages.
    /// </summary>
    public static SceneObject BuildPrivacySettingsView(Runtime runtime)
    {
        var t = ConsentTexts.Load(runtime);
        var (root, card) = Screen("PrivacySettingsView", 70, 260);
        var view = root.AddComponent<PrivacySettingsView>();
        Heading(card, t["privacySettings.title"]);
        view.closeButton = CloseCross(card, "Close");
        // Running distance from the top of the card. The local function below advances it, and the
        // help boxes later use its final value as their top margin.
        var y = 190f;
        Button Row(string name, string caption)
        {
            var b = Button(card, name, caption, false);
            TopStrip(b.SceneObject, y, 116);
            // A step of 140 for a height of 116 leaves a gap of 24. After four rows y has gone
            // from 190 to 750, so adding or removing a row also moves the help boxes.
            y += 140;
            return b;
        }
        view.accessToDataButton = Row("AccessData", t["privacySettings.accessButton"]);
        view.deleteMyDataButton = Row("DeleteData", t["privacySettings.deleteButton"]);
        view.preferencesButton = Row("Preferences", t["privacySettings.preferencesButton"]);
        view.vendorsButton = Row("Partners", t["privacySettings.vendorsButton"]);

        var status = Node("Status", card);
        BottomStrip(status, 40, 90);
        view.statusText = Text(status, "", SmallSize, TextAlignment.Center, SoftInk);
        // These replace the English defaults declared in PrivacySettingsView with the wording from
        // the texts file.
        view.invalidEmailText = t["privacySettings.invalidEmail"];
        view.requestFailedText = t["privacySettings.requestFailed"];
        view.requestSentText = t["privacySettings.requestSent"];

        // Access request: the address to send the data to.
        var access = Node("AccessHelp", card);
        // Both boxes use this same area: from y, below the last button row, down to 140 above the
        // bottom edge, just clear of the status line that ends at 40 + 90 = 130.
        Place(access, Vector2.Zero, Vector2.One, 40, 140, 40, y);
        Panel(access, new Color(0.93f, 0.94f, 0.96f));
        var help = Node("Help", access);
        TopStrip(help, 30, 150, 36);
        Text(help, t["privacySettings.accessHelp"], SmallSize);
        var field = Node("Email", access);
        TopStrip(field, 200, 110, 36);
        Panel(field, Color.White);
        var input = field.AddComponent<InputField>();
        input.ContentType = InputContentType.EmailAddress;
        input.CharacterLimit = 254;
        var textObj = Node("Text", field);
        Place(textObj, Vector2.Zero, Vector2.One, 24, 0, 24, 0);
        input.TextComponent = Text(textObj, "", BodySize, TextAlignment.Left);
        var ph = Node("Placeholder", field);
        // The placeholder has the same margins as the typed text, so the hint stands exactly where
        // the input will appear.
        Place(ph, Vector2.Zero, Vector2.One, 24, 0, 24, 0);
        input.Placeholder = Text(ph, t["privacySettings.emailPlaceholder"], BodySize, TextAlignment.Left, SoftInk);
        view.emailInputField = input;
        var send = Button(access, "Send", t["privacySettings.sendButton"], true);
        TopStrip(send.SceneObject, 340, 110, 36);
        view.sendEmailButton = send;
        // Starts hidden; AccessToDataButtonPressed shows it, and SendEmailDataPressed hides it
        // again once the request is recorded.
        access.SetActive(false);
        view.accessDataHelpBox = access;

        // Deletion request.
        var delete = Node("DeleteHelp", card);
        Place(delete, Vector2.Zero, Vector2.One, 40, 140, 40, y);
        Panel(delete, new Color(0.93f, 0.94f, 0.96f));
        var dhelp = Node("Help", delete);
        TopStrip(dhelp, 30, 180, 36);
        Text(dhelp, t["privacySettings.deleteHelp"], SmallSize);
        var remove = Button(delete, "Remove", t["privacySettings.removeButton"], true);
        TopStrip(remove.SceneObject, 240, 110, 36);
        view.removeDataButton = remove;
        // Hidden until DeleteMyDataButtonPressed shows it, so that removing data takes a second
        // press, on the button inside this box.
        delete.SetActive(false);
        view.deleteDataHelpBox = delete;
        return root;
    }
}
