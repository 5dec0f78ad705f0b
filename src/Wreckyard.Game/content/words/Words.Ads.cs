namespace Wreckyard.Game.Content.Words;

public static partial class Words
{
    /// <summary>Labels of the adverts: the banner and cards, the house adverts, the consent question and the debugging screen.</summary>
    static Row[] Ads =>
    [
        // The banner and the advert card.
        new("AD", "РЕКЛАМА", "إعلان", "PUB", "QC", "AD"),
        new("ADVERT", "РЕКЛАМА", "إعلان", "PUBLICITÉ", "QUẢNG CÁO", "ANÚNCIO"),
        new("REWARDED ADVERT", "РЕКЛАМА С НАГРАДОЙ", "إعلان بمكافأة", "PUB RÉCOMPENSÉE", "QUẢNG CÁO CÓ THƯỞNG", "ANÚNCIO PREMIADO"),
        new("Non-personalised advert", "Неперсонализированная реклама", "إعلان غير مخصص", "Publicité non personnalisée",
            "Quảng cáo không cá nhân hóa", "Anúncio não personalizado"),
        new("PLAY NOW", "ИГРАТЬ", "العب الآن", "JOUER", "CHƠI NGAY", "JOGAR AGORA"),
        new("Reward received!", "Награда получена!", "تم استلام المكافأة!", "Récompense reçue !", "Đã nhận thưởng!", "Recompensa recebida!"),
        new("Reward in {0} s", "Награда через {0} с", "المكافأة بعد {0} ث", "Récompense dans {0} s", "Nhận thưởng sau {0} giây",
            "Recompensa em {0} s"),
        new("You can close it in {0} s", "Закрыть можно через {0} с", "يمكنك الإغلاق بعد {0} ث", "Fermeture possible dans {0} s",
            "Có thể đóng sau {0} giây", "Pode fechar em {0} s"),
        new("SKIP", "ПРОПУСТИТЬ", "تخطٍّ", "PASSER", "BỎ QUA", "PULAR"),

        // The house adverts: the game's own arenas, cars and drivers.
        new("NEW ARENA: {0}", "НОВАЯ АРЕНА: {0}", "ساحة جديدة: {0}", "NOUVELLE ARÈNE : {0}", "ĐẤU TRƯỜNG MỚI: {0}", "NOVA ARENA: {0}"),
        new("Win crowns, open a new arena!", "Добудь короны — открой арену!", "اربح التيجان وافتح ساحة!", "Gagnez des couronnes, une arène !",
            "Giành vương miện, mở đấu trường!", "Ganhe coroas, abra uma arena!"),
        new("DRIVE THE {0}", "ВОДИТЕ {0}", "قُد {0}", "PILOTEZ LE {0}", "LÁI {0}", "PILOTE O {0}"),
        new("A new car waits in the garage", "В гараже ждёт новая машина", "سيارة جديدة في المرآب", "Une voiture neuve au garage",
            "Xe mới chờ bạn trong gara", "Um carro novo na garagem"),
        new("MEET {0}", "ЗНАКОМЬТЕСЬ: {0}", "تعرّف على {0}", "VOICI {0}", "GẶP {0}", "CONHEÇA {0}"),
        new("A new driver for your kart", "Новый гонщик для вашего карта", "سائق جديد لعربتك", "Un nouveau pilote pour votre kart",
            "Tay đua mới cho xe của bạn", "Um novo piloto para seu kart"),

        // The consent question.
        new("YOUR PRIVACY", "КОНФИДЕНЦИАЛЬНОСТЬ", "خصوصيتك", "VOTRE VIE PRIVÉE", "QUYỀN RIÊNG TƯ", "SUA PRIVACIDADE"),
        new("Wreckyard shows adverts for its own arenas, cars and drivers.\nMay we choose them from your progress?\nYou can play either way.",
            "Wreckyard показывает рекламу своих арен, машин и гонщиков.*Можно подбирать её по вашему прогрессу?*Играть можно в любом случае.",
            "يعرض Wreckyard إعلانات لساحاته وسياراته وسائقيه.*هل نختارها بحسب تقدمك؟*يمكنك اللعب في الحالتين.",
            "Wreckyard montre des pubs pour ses arènes, voitures et pilotes.*Pouvons-nous les choisir selon votre progression ?*Vous jouez dans tous les cas.",
            "Wreckyard quảng cáo đấu trường, xe và tay đua của chính nó.*Chúng tôi chọn theo tiến độ của bạn nhé?*Bạn vẫn chơi được dù chọn gì.",
            "Wreckyard mostra anúncios das suas arenas, carros e pilotos.*Podemos escolhê-los pelo seu progresso?*Você joga de qualquer jeito."),
        new("YES, CHOOSE FOR ME", "ДА, ПОДБИРАТЬ", "نعم، اختر لي", "OUI, CHOISISSEZ", "CÓ, CHỌN GIÚP TÔI", "SIM, ESCOLHA"),
        new("NO, THANKS", "НЕТ, СПАСИБО", "لا، شكرًا", "NON, MERCI", "KHÔNG, CẢM ƠN", "NÃO, OBRIGADO"),

        // The debugging screen.
        new("ADVERT DEBUGGER", "ОТЛАДКА РЕКЛАМЫ", "مصحح الإعلانات", "DÉBOGAGE DES PUBS", "GỠ LỖI QUẢNG CÁO", "DEPURADOR DE ANÚNCIOS"),
        new("UNITS", "БЛОКИ", "الوحدات", "BLOCS", "ĐƠN VỊ", "BLOCOS"),
        new("TEST INTERSTITIAL", "ТЕСТ: ПОЛНОЭКРАННАЯ", "اختبار إعلان بيني", "TEST INTERSTITIEL", "THỬ XEN KẼ", "TESTAR INTERSTICIAL"),
        new("TEST REWARDED", "ТЕСТ: С НАГРАДОЙ", "اختبار إعلان بمكافأة", "TEST RÉCOMPENSÉE", "THỬ CÓ THƯỞNG", "TESTAR PREMIADO"),
        new("Service key", "Ключ сервиса", "مفتاح الخدمة", "Clé du service", "Khóa dịch vụ", "Chave do serviço"),
        new("Mode", "Режим", "الوضع", "Mode", "Chế độ", "Modo"),
        new("Started", "Запущен", "بدأ", "Démarré", "Đã khởi động", "Iniciado"),
        new("yes", "да", "نعم", "oui", "có", "sim"),
        new("no", "нет", "لا", "non", "không", "não"),
        new("Consent", "Согласие", "الموافقة", "Consentement", "Đồng ý", "Consentimento"),
        new("agreed", "дано", "موافق", "accepté", "đã đồng ý", "aceito"),
        new("declined (non-personalised)", "отклонено (без персонализации)", "مرفوض (غير مخصص)", "refusé (non personnalisé)",
            "từ chối (không cá nhân hóa)", "recusado (não personalizado)"),
        new("not asked", "не спрашивали", "لم يُطلب", "pas demandé", "chưa hỏi", "não perguntado"),
        new("Retry counter", "Счётчик повторов", "عداد المحاولات", "Compteur d'essais", "Số lần thử lại", "Contador de tentativas"),
        new("Rewarded ready", "Реклама с наградой готова", "إعلان المكافأة جاهز", "Pub récompensée prête", "Có thưởng sẵn sàng",
            "Premiado pronto"),
        new("filled", "заполнено", "ممتلئ", "servies", "đã có", "preenchidos"),
        new("no fill", "нет рекламы", "لا إعلان", "sans pub", "không có", "sem anúncio"),
        new("shown", "показано", "معروض", "affichées", "đã hiện", "exibidos"),
        new("failed", "сбоев", "فشل", "échecs", "lỗi", "falhas"),
        new("not ready", "не готово", "غير جاهز", "pas prête", "chưa sẵn sàng", "não pronto"),
        new("could not display", "не удалось показать", "تعذر العرض", "affichage impossible", "không hiển thị được", "não exibiu"),
        new("Since the last advert", "С последней рекламы", "منذ آخر إعلان", "Depuis la dernière pub", "Từ quảng cáo trước",
            "Desde o último anúncio"),
        new("No units yet", "Блоков пока нет", "لا وحدات بعد", "Aucun bloc pour l'instant", "Chưa có đơn vị", "Nenhum bloco ainda"),
    ];
}
